using System.Numerics;
using ExitLane.Platform.Core;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.FrontEnd.Decor;

/// <summary>
/// Spawns a copy of its template at once and then every <see cref="spawnInterval"/> seconds, cycling through the
/// three x positions at its own height. On an interface object the copies hang beside it, placed by their boxes.
/// </summary>
public sealed class BubblePopUpManager : Behaviour
{
    public const string SetupWarning = "Prefab is not assigned or xPositions array does not contain 3 elements.";

    public SceneObject? spawnTemplate;
    public float[] xPositions = new float[3];
    public float spawnInterval = 2;
    public int currentIndex;

    protected override void OnFirstFrame() => InvokeEvery(nameof(Spawn), 0, spawnInterval);

    private void Spawn()
    {
        if (spawnTemplate == null || xPositions.Length != 3)
        {
            Log.Warning(SetupWarning);
            return;
        }
        float x = xPositions[currentIndex];
        var box = Owner.Get<UiBox>();
        if (box != null)
        {
            var copy = Owner.Parent != null ? Copy(spawnTemplate, Owner.Parent) : Copy(spawnTemplate);
            copy.SetActive(true);
            var copyBox = copy.Get<UiBox>();
            if (copyBox != null)
            {
                copyBox.Anchor = box.Anchor;
                copyBox.Offset = new Vector2(x, box.Offset.Y);
            }
        }
        else
        {
            var p = Spatial.Position;
            Copy(spawnTemplate, new Vector3(x, p.Y, p.Z), Quaternion.Identity).SetActive(true);
        }
        currentIndex = (currentIndex + 1) % 3;
    }
}

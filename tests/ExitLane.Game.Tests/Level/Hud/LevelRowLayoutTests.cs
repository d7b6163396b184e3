using ExitLane.Game.Kit;
using ExitLane.Game.Level.Endless;
using ExitLane.Game.Tests.Support;
using ExitLane.Platform.Ui;

namespace ExitLane.Game.Tests.Level.Hud;

/// <summary>
/// The level's title sits left of the moves pill. Its text is fitted into its box, so the box alone keeps a long
/// title ("Daily 26 Dec", "Endless 127") off the pill; the outline drawn round the letters needs a little room too.
/// </summary>
public sealed class LevelRowLayoutTests
{
    private const float OutlineRoom = 8;

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level11")]
    [InlineData(SceneNames.Endless)]
    [InlineData(SceneNames.Daily)]
    public void The_title_box_stops_short_of_the_moves_pill(string scene)
    {
        var host = Screens.In(scene, h => DailyPuzzle.Now(h.Engine) = () => new DateTime(2025, 12, 26, 20, 0, 0));
        try
        {
            UiRect Rect(string name) => host.Engine.Objects.FindByName(name)!.Get<UiBox>()!.Rect;
            Assert.True(Rect("Level Title").Right + OutlineRoom <= Rect("Moves").X,
                $"the title box ends at {Rect("Level Title").Right}, the moves pill starts at {Rect("Moves").X}");
        }
        finally
        {
            host.Engine.Shutdown();
        }
    }
}

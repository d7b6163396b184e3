namespace ExitLane.Desktop.Window;

/// <summary>Multisampling of the window: 4x, none, or chosen by the renderer (none on a software GL, 4x on a GPU).</summary>
public enum MsaaMode
{
    Auto,
    On,
    Off,
}

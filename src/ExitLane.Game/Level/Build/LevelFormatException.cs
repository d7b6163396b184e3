namespace ExitLane.Game.Level.Build;

/// <summary>A level file that cannot be used: the message names the file and the field at fault.</summary>
public sealed class LevelFormatException(string fileName, string field, string problem)
    : Exception($"level file '{fileName}': field '{field}' {problem}")
{
    public string Field { get; } = field;
}

namespace ExitLane.Platform.Scenes;

/// <summary>A scene could not be built (a button bound to a missing operation, malformed content).</summary>
public sealed class SceneBuildException(string message, Exception? inner = null) : Exception(message, inner);

namespace ExitLane.Platform.Devices;

/// <summary>The application's store identifier, as a phone build would report it.</summary>
public sealed class AppIdentity(string identifier = AppIdentity.DefaultIdentifier)
{
    public const string DefaultIdentifier = "com.exitlane.game";

    public string Identifier { get; } = string.IsNullOrWhiteSpace(identifier) ? DefaultIdentifier : identifier;
}

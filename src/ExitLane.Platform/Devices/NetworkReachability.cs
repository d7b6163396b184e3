namespace ExitLane.Platform.Devices;

/// <summary>How the device can reach the internet, in the terms a phone reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalArea,
}

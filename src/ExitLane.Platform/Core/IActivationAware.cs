namespace ExitLane.Platform.Core;

/// <summary>A non-behaviour component that reacts when its object becomes active or inactive (sounds, effects).</summary>
public interface IActivationAware
{
    void ActivationChanged(bool active);
}

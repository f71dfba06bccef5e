namespace Quillo.Engine.Components;

/// <summary>A component that acts once per physics step (50 a second of game time), just before the step moves bodies.</summary>
public interface IFixedUpdateHandler
{
    void OnFixedUpdate();
}

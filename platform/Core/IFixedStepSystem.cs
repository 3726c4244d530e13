namespace Arcfall.Platform;

/// <summary>Something stepped once per fixed physics step, after the components' FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void Step(float dt);
}

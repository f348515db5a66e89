using Saurus.Engine.Core;
using Saurus.Engine.Time;

namespace Saurus.Game.Combat;

/// <summary>Puts its object back in its pool (or destroys it) a fixed time after each activation: a splash that goes by itself.</summary>
public sealed class TimedRelease : Component
{
    internal float _seconds = 1f;
    private double _until;

    protected override void OnEnable() => _until = Clock.GameTime + _seconds;

    protected override void Update()
    {
        if (Clock.GameTime >= _until) TemplatePool.Release(SceneObject);
    }
}

using Saurus.Engine.Core;
using Saurus.Game.Utilities;

namespace Saurus.Game.Flow;

/// <summary>Holds the scenery object of the scene under one parent.</summary>
public sealed class EnvironmentManager : Component
{
    internal Transform _parent = null!;

    /// <summary>Replaces the current scenery with a new instance of <paramref name="template"/>.</summary>
    public void ChangeEnvironmentTo(Template template)
    {
        if (_parent.ChildCount > 0) Extensions.DeleteChildren(_parent);
        Scene.Instantiate(template, _parent);
    }
}

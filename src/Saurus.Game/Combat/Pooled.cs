using Saurus.Engine.Core;

namespace Saurus.Game.Combat;

/// <summary>Marks an object of a <see cref="TemplatePool"/>: the template it was made from, and whether it is put away.</summary>
public sealed class Pooled : Component
{
    internal Template? _template;
    internal bool _released;
}

namespace Saurus.Engine.Core;

/// <summary>
/// Marks a component whose per-frame work only moves what the player sees (a shadow, a badge, a pose): in a
/// scene marked <see cref="Scene.IsUnseen"/> its Update, LateUpdate and FixedUpdate are never called, so a
/// headless crowd does not pay a call per creature per frame for nothing. The component wakes, enables and
/// starts as anywhere else; its callbacks should still return early when unseen, for a scene marked so after
/// the component went live.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SeenOnlyAttribute : Attribute
{
}

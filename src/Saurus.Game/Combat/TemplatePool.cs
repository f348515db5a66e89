using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Game.Combat;

/// <summary>
/// The scene's reusable objects made from templates (shots, their splashes, damage texts): one taken out is
/// active at the given place, one released is put away inactive for the next taker, so a fight in steady
/// state makes no new objects. The pool goes with the scene.
/// </summary>
public sealed class TemplatePool : SceneSystem
{
    private readonly Dictionary<Template, Stack<Pooled>> _free = new();

    /// <summary>An object of <paramref name="template"/> at a world position and rotation: a released one, or a new one.</summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var pooled = stack.Pop();
                if (!EngineObject.Exists(pooled)) continue;
                var obj = pooled.SceneObject;
                obj.Transform.SetPositionAndRotation(position, rotation);
                pooled._released = false;
                obj.SetActive(true);
                return obj;
            }
        }
        var made = Scene.Instantiate(template, position, rotation);
        var mark = made.GetComponent<Pooled>() ?? made.AddComponent<Pooled>();
        mark._template = template;
        return made;
    }

    /// <summary>Puts <paramref name="obj"/> away when it came from a pool; destroys it otherwise.</summary>
    public static void Release(SceneObject obj)
    {
        var pooled = obj.GetComponent<Pooled>();
        if (pooled?._template is null)
        {
            obj.Scene.Destroy(obj);
            return;
        }
        if (pooled._released) return;
        pooled._released = true;
        obj.SetActive(false);
        var pool = obj.Scene.GetSystem<TemplatePool>();
        if (!pool._free.TryGetValue(pooled._template, out var stack)) pool._free[pooled._template] = stack = new Stack<Pooled>();
        stack.Push(pooled);
    }

    protected override void Clear() => _free.Clear();
}

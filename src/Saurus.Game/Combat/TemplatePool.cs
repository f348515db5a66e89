using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Game.Combat;

/// <summary>
/// The scene's reusable objects made from templates (shots, their splashes, damage texts): one taken out is
/// active at the given place, one released is put away inactive for the next taker, so a fight in steady
/// state makes no new objects. The pool goes with the scene; what it learnt does not: it remembers how many
/// of each template were out at once at most, and stocks a scene built anew with that many in its first
/// frame, so the next level's fights never make one mid-fight either.
/// </summary>
public sealed class TemplatePool : SceneSystem
{
    private readonly Dictionary<Template, Stack<Pooled>> _free = new();
    private readonly Dictionary<Template, int> _out = new();
    private readonly Dictionary<Template, int> _mostOut = new();
    // Only a scene built anew is stocked: the pool is made on the first take, in the middle of a scene.
    private bool _stocked = true;

    /// <summary>An object of <paramref name="template"/> at a world position and rotation: a released one, or a new one.</summary>
    public SceneObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        int taken = _out.GetValueOrDefault(template) + 1;
        _out[template] = taken;
        if (taken > _mostOut.GetValueOrDefault(template)) _mostOut[template] = taken;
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
        Mark(made, template);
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
        var pool = obj.Scene.GetSystem<TemplatePool>();
        if (pool._out.TryGetValue(pooled._template, out int taken) && taken > 0) pool._out[pooled._template] = taken - 1;
        obj.SetActive(false);
        pool.PutAway(pooled);
    }

    /// <summary>
    /// Readies <paramref name="count"/> objects of a template the run has never taken (out or waiting), made and put
    /// away as the scene's first frame stocks them, for a fight about to need them (a kind not fought before). A
    /// template already taken is left to what the pool learnt of it.
    /// </summary>
    public void Expect(Template template, int count)
    {
        if (_mostOut.ContainsKey(template)) return;
        for (int i = FreeCount(template) + _out.GetValueOrDefault(template); i < count; i++)
        {
            var made = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            made.SetActive(false);
            PutAway(Mark(made, template));
        }
    }

    /// <summary>A waiting object of <paramref name="template"/>, left waiting; none when none waits.</summary>
    public SceneObject? Peek(Template template) =>
        _free.TryGetValue(template, out var stack) && stack.TryPeek(out var pooled) && EngineObject.Exists(pooled) ? pooled.SceneObject : null;

    /// <summary>How many objects of <paramref name="template"/> wait in the pool.</summary>
    public int FreeCount(Template template) => _free.TryGetValue(template, out var stack) ? stack.Count : 0;

    protected override void BeginFrame()
    {
        if (!_stocked) Stock();
    }

    // The scene's first frame: as many of each template as were ever out at once, each made and put away as a
    // released one is (woken once, so what it makes for itself on waking is made here and not in a fight).
    private void Stock()
    {
        _stocked = true;
        foreach (var (template, count) in _mostOut)
        {
            for (int i = FreeCount(template) + _out.GetValueOrDefault(template); i < count; i++)
            {
                var made = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                made.SetActive(false);
                PutAway(Mark(made, template));
            }
        }
    }

    private static Pooled Mark(SceneObject made, Template template)
    {
        var mark = made.GetComponent<Pooled>() ?? made.AddComponent<Pooled>();
        mark._template = template;
        return mark;
    }

    private void PutAway(Pooled pooled)
    {
        pooled._released = true;
        if (!_free.TryGetValue(pooled._template!, out var stack)) _free[pooled._template!] = stack = new Stack<Pooled>();
        stack.Push(pooled);
    }

    protected override void Clear()
    {
        // The stacks stay, emptied (their objects went with the scene), so putting one away later makes no stack.
        foreach (var stack in _free.Values) stack.Clear();
        _out.Clear();
        _stocked = false;
    }
}

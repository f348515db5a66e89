using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Interface;
using Saurus.Engine.Navigation;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;

namespace Saurus.Game.Creatures;

/// <summary>
/// The one template every creature is made from: the creature with its agent and body box, an empty visual
/// that takes the kind's model, the points shots and damage texts leave from, a hidden health bar, and the
/// effects of marching, healing and upgrading.
/// </summary>
public static class CreaturePrefab
{
    public const float AgentSpeed = 3.5f;
    public const float AgentRadius = 0.5f;
    public static readonly Vector3 BodySize = new(1f, 1.4f, 1.4f);
    public static readonly Rgba HitColor = new(1f, 0.25f, 0.2f);
    public static readonly Rgba DamageTextColor = new(1f, 0.85f, 0.25f);

    /// <summary>The gold burst shown where a creature is bought or upgraded.</summary>
    public static readonly Template Sparkle = new("Sparkle", root =>
        root.AddComponent<ParticleEffect>().Set(new Rgba(1f, 0.9f, 0.4f), new Rgba(1f, 0.6f, 0.1f, 0f),
            burst: 24, duration: 0.3f, spread: 50f, speed: (2f, 4.5f)));

    /// <summary>The floating text of a hit's damage.</summary>
    public static readonly Template DamageText = new("Damage text", root =>
    {
        // The text grows by its font size as it rises; drawn at this scale it stays readable in a crowd.
        root.Transform.LocalScale = new Vector3(DamageTextScale);
        root.AddComponent<DamagePopup>()._text = root.AddComponent<WorldText>().Set("0$", 6f, DamageTextColor);
    });

    private const float DamageTextScale = 0.45f;

    public static readonly Template Template = new("Creature", Build);

    private static void Build(SceneObject root)
    {
        var scene = root.Scene;
        var creature = root.AddComponent<Creature>();
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = AgentSpeed;
        agent.Radius = AgentRadius;
        var box = root.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = new Vector3(0, BodySize.Y * 0.5f, 0);

        var visual = scene.Create("Visual", root.Transform);
        var shots = scene.Create("Projectile spawn point", root.Transform);
        shots.Transform.LocalPosition = new Vector3(0, 0.8f, 0.8f);
        var coins = scene.Create("Damage text spawn point", root.Transform);
        coins.Transform.LocalPosition = new Vector3(0, 2f, 0);

        var bar = scene.Create("Health bar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        var canvas = bar.AddComponent<Canvas>();
        canvas.InWorld = true;
        canvas.ReferenceResolution = new Vector2(120, 18);
        var back = scene.Create("Back", bar.Transform);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Set(Picture.Rectangle, new Rgba(0.1f, 0.1f, 0.1f, 0.8f));
        var fill = scene.Create("Fill", back.Transform);
        fill.AddComponent<RectTransform>().Stretch(3);
        var healthBar = bar.AddComponent<HealthBar>();
        healthBar._fillImage = fill.AddComponent<Image>().Set(Picture.Rectangle, new Rgba(0.3f, 0.85f, 0.3f));
        // Shown by the first hit.
        bar.SetActive(false);

        var dust = scene.Create("Move dust", root.Transform).AddComponent<ParticleEffect>().Set(
            new Rgba(0.75f, 0.68f, 0.55f, 0.8f), new Rgba(0.75f, 0.68f, 0.55f, 0f),
            burst: 0, rate: 12f, duration: 1f, spread: 70f, speed: (0.5f, 1.2f), gravity: 1f);
        dust.PlayOnEnable = false;

        var heal = scene.Create("Heal effect", root.Transform);
        heal.Transform.LocalPosition = new Vector3(0, 1f, 0);
        var healEffect = heal.AddComponent<ParticleEffect>().Set(new Rgba(0.4f, 1f, 0.5f), new Rgba(0.4f, 1f, 0.5f, 0f),
            burst: 14, spread: 30f, gravity: -1f);
        healEffect.PlayOnEnable = false;

        creature.navMeshAgent = agent;
        creature._visual = visual.Transform;
        creature._vfx = Sparkle;
        creature._projectileSpawnPoint = shots.Transform;
        creature._healthBar = healthBar;
        creature._healEffectOneTime = healEffect;
        creature._addCoins = DamageText;
        creature._addCoinsSpawnpoint = coins;
        creature._hitColor = HitColor;
        creature._particleMoveEffect = dust;

        var motion = root.AddComponent<LobbyMotion>();
        motion._visual = visual.Transform;
        motion._creature = creature;
        motion._puff = BoardEffects.Puff;
        BoardEffects.AddBadge(scene, creature);
    }
}

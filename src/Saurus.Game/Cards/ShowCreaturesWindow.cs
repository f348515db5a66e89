using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;
using Saurus.Game.Utilities;

namespace Saurus.Game.Cards;

/// <summary>
/// The collection: every tier of the melee or the ranged line as a card, from the base to the top tier,
/// locked tiers included. Each time it is shown it runs its one <see cref="OnWindowShow"/> callback.
/// </summary>
public sealed class ShowCreaturesWindow : UIWindow
{
    private static readonly Rgba s_otherLine = new(0.55f, 0.55f, 0.6f);

    internal Template? _creatureInfoPrefab;
    internal Transform? _parent;

    public Button meleeBtn = null!;
    public Button rangedBtn = null!;
    public Button exitBtn = null!;

    private Action? _onWindowShow;

    /// <summary>Raised each time the window is shown. Setting it replaces the earlier callback.</summary>
    public Action? OnWindowShow
    {
        get => _onWindowShow;
        set => _onWindowShow = value;
    }

    /// <summary>The cards listed now, in list order.</summary>
    public Transform? CardsParent => _parent;

    public CreatureInfo? SpawnCreatureInfo(CreatureData data)
    {
        if (_creatureInfoPrefab is null || _parent is null) return null;
        var card = Scene.Instantiate(_creatureInfoPrefab, _parent).GetComponent<CreatureInfo>();
        card?.UpdateVisualTo(data);
        return card;
    }

    /// <summary>Lists a whole line from <paramref name="baseCreature"/>, following each tier's upgrade.</summary>
    public void SpawnCreaturesInfo(CreatureData baseCreature)
    {
        for (CreatureData? tier = baseCreature; tier is not null; tier = tier.upgradedCreature)
            SpawnCreatureInfo(tier);
    }

    public void ShowMelee(CreatureData baseMelee) => ShowLine(baseMelee);

    public void ShowRanged(CreatureData baseRanged) => ShowLine(baseRanged);

    /// <summary>Shows which line is listed: the other line's button is drawn dimmed (it can still be pressed).</summary>
    public void MarkLine(bool ranged)
    {
        if (Exists(meleeBtn)) meleeBtn.NormalTint = ranged ? s_otherLine : Rgba.White;
        if (Exists(rangedBtn)) rangedBtn.NormalTint = ranged ? Rgba.White : s_otherLine;
    }

    protected override void OnEnable() => _onWindowShow?.Invoke();

    private void ShowLine(CreatureData baseCreature)
    {
        if (_parent is not null) Extensions.DeleteChildren(_parent);
        SpawnCreaturesInfo(baseCreature);
    }
}

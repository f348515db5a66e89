using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using Saurus.Game.Utilities;

namespace Saurus.Game.Cards;

/// <summary>
/// A creature card: the tier's name and, once unlocked, its portrait with its health and damage; while
/// locked, the locked face without numbers. A card is filled once, right after it is made (the reveal card
/// only ever shows unlocked tiers).
/// </summary>
public sealed class CreatureInfo : Component
{
    private readonly List<FillableStar> _stars = new();

    internal Image? _face;
    internal Picture _lockedBackground = Picture.Lock;
    internal Rgba _lockedColor = new(0.35f, 0.37f, 0.42f);
    internal Label? _creatureName;
    internal Image? _creaturePortrait;
    internal Transform? _starParent;
    internal Template? _starPrefab;
    internal Image? _fillPowerImage;
    internal SceneObject? _fillBar;
    internal Transform? _statsGroup;
    internal Label? _healthText;
    internal Label? _damageText;

    public IReadOnlyList<FillableStar> Stars => _stars;

    /// <summary>True when the card shows a locked face.</summary>
    public bool ShowsLocked { get; private set; }

    public void UpdateVisualTo(CreatureData data)
    {
        if (Exists(_creatureName)) _creatureName.Text = data.displayName;
        if (data.unlocked)
        {
            ShowsLocked = false;
            if (Exists(_creaturePortrait)) _creaturePortrait.Portrait = data.portrait;
            if (Exists(_statsGroup)) _statsGroup.SceneObject.SetActive(true);
            if (Exists(_healthText)) _healthText.SetNumber(data.stats.health);
            if (Exists(_damageText)) _damageText.SetNumber(data.stats.damage);
            return;
        }
        ShowsLocked = true;
        if (Exists(_creaturePortrait)) _creaturePortrait.Enabled = false;
        if (Exists(_statsGroup)) _statsGroup.SceneObject.SetActive(false);
        if (Exists(_face))
        {
            Extensions.HideChildren(_face.Transform);
            _face.Picture = _lockedBackground;
            _face.Color = _lockedColor;
        }
        if (Exists(_fillBar)) _fillBar.SetActive(false);
    }

    /// <summary>Makes the tier's stars (five per whole star count, the last one partly filled) and sets the power bar.</summary>
    public void SpawnStars(CreatureData data)
    {
        float x = data.starsCount * 5f;
        int n = (int)MathF.Floor(x);
        if (_starPrefab is not null)
        {
            for (int i = 0; i < n; i++) AddStar();
            if (x > n) AddStar()?.FillImageTo(x - n);
        }
        if (Exists(_fillPowerImage)) _fillPowerImage.FillAmount = data.powerLevel;
    }

    protected override void OnDisable()
    {
        foreach (var star in _stars)
            if (Exists(star)) Scene.Destroy(star.SceneObject);
    }

    private FillableStar? AddStar()
    {
        var star = Scene.Instantiate(_starPrefab!, _starParent).GetComponent<FillableStar>();
        if (star is not null) _stars.Add(star);
        return star;
    }
}

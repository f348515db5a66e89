using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Save;

namespace Saurus.Game.Indicators;

/// <summary>
/// The power indicator of a squad: a health group and a strength group, coloured for the player's side
/// or the enemy's. While the tutorial runs an enemy squad is marked by the arrow alone.
/// </summary>
public sealed class PowerUICreature : PowerUI
{
    internal Label? _strengthAmt;
    internal Image? _healthBackImage;
    internal Image? _healtFrontImage;
    internal Image? _powerBackImage;
    internal Image? _powerFrontImage;
    internal Rgba _healthBackColor;
    internal Rgba _healthFrontColor;
    internal Rgba _powerBackColor;
    internal Rgba _powerFrontColor;
    internal Rgba _enemyHealthBackColor;
    internal Rgba _enemyHealtFrontColor;
    internal Rgba _enemyPowerBackColor;
    internal Rgba _enemyPowerFrontColor;
    internal Transform? _helthGroup;
    internal Transform? _powerGroup;

    // The squad type is held as a component so the indicator does not depend on the squads' code.
    private Component? _parentWhosePower;

    public Component? ParentWhosePower => _parentWhosePower;

    public override void Initialize<T>(T owner, bool enemyPowerUI)
    {
        _parentWhosePower = owner as Component;
        if (!enemyPowerUI) SetPlayerColors();
        else if (PlayerDataManager.SaveFile.tutorialPassed) SetEnemyColors();
        else
        {
            ShowGroups(false);
            if (Exists(_arowImage)) _arowImage.SceneObject.SetActive(true);
        }
    }

    public void SetPlayerColors() => SetColors(_healthBackColor, _healthFrontColor, _powerBackColor, _powerFrontColor);

    public void SetEnemyColors() => SetColors(_enemyHealthBackColor, _enemyHealtFrontColor, _enemyPowerBackColor, _enemyPowerFrontColor);

    /// <summary>Writes both numbers in plain digits, allocating nothing.</summary>
    public override void UpdateTexts(int healthStat, int strengthStat)
    {
        if (Exists(_healthAmt)) _healthAmt.SetNumber(healthStat);
        if (Exists(_strengthAmt)) _strengthAmt.SetNumber(strengthStat);
    }

    private void SetColors(Rgba healthBack, Rgba healthFront, Rgba powerBack, Rgba powerFront)
    {
        ShowGroups(true);
        if (Exists(_arowImage)) _arowImage.SceneObject.SetActive(false);
        if (Exists(_healthBackImage)) _healthBackImage.Color = healthBack;
        if (Exists(_healtFrontImage)) _healtFrontImage.Color = healthFront;
        if (Exists(_powerBackImage)) _powerBackImage.Color = powerBack;
        if (Exists(_powerFrontImage)) _powerFrontImage.Color = powerFront;
    }

    private void ShowGroups(bool show)
    {
        if (EngineObject.Exists(_helthGroup)) _helthGroup.SceneObject.SetActive(show);
        if (EngineObject.Exists(_powerGroup)) _powerGroup.SceneObject.SetActive(show);
    }
}

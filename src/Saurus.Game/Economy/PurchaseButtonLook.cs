using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;
using Saurus.Game.Interface;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Economy;

/// <summary>
/// Says at a glance whether a purchase can be paid: the button dims and its price turns red while the coins
/// fall short, and a press on it then shakes it, sounds the refusal and shows "NOT ENOUGH COINS" a moment, so a
/// press that buys nothing still answers. Only colours, the button's offset and that notice change; its caption
/// and price text stay with whoever writes them.
/// </summary>
public sealed class PurchaseButtonLook : Component
{
    internal Image? _background;
    internal Label? _price;
    internal RectTransform? _rect;
    internal SceneObject? _notice;

    public const string NotEnoughCoins = "NOT ENOUGH COINS";

    /// <summary>Seconds the notice stays after a refused press.</summary>
    public const float NoticeSeconds = 1.2f;

    private float _noticeLeft;

    private Func<int>? _priceOf;
    private Rgba _backgroundColor;
    private Rgba _priceColor;
    private Vector2 _rest;
    private (int Coins, int Price) _known = (-1, -1);
    private float _shake = -1f;

    /// <summary>Whether the coins cover the price as last seen.</summary>
    public bool Affordable { get; private set; } = true;

    public bool IsShaking => _shake >= 0f;

    /// <summary>Starts following the price; the button's press is hooked here too.</summary>
    public void Bind(Button button, Func<int> price)
    {
        // Taken here rather than when waking: the screen is bound while still hidden.
        if (_priceOf is null)
        {
            if (_background is not null) _backgroundColor = _background.Color;
            if (_price is not null) _priceColor = _price.Color;
            if (_rect is not null) _rest = _rect.AnchoredPosition;
            button.AddListener(Pressed);
        }
        _priceOf = price;
        Refresh();
    }

    public bool NoticeShown => Exists(_notice) && _notice.ActiveSelf;

    protected override void Update()
    {
        Refresh();
        if (_noticeLeft > 0f)
        {
            _noticeLeft -= Clock.FrameDuration;
            if (_noticeLeft <= 0f && Exists(_notice)) _notice.SetActive(false);
        }
        if (_shake < 0f || _rect is null) return;
        _shake += Clock.FrameDuration;
        float t = _shake / InterfaceSizes.ShakeSeconds;
        if (t >= 1f)
        {
            _shake = -1f;
            _rect.AnchoredPosition = _rest;
            return;
        }
        _rect.AnchoredPosition = _rest + new Vector2(InterfaceSizes.ShakeDistance * MathF.Sin(t * MathF.PI * 6f) * (1f - t), 0f);
    }

    private void Pressed()
    {
        if (Affordable) return;
        _shake = 0f;
        Sounds.Play(SoundCue.Refused);
        if (!Exists(_notice)) return;
        _notice.SetActive(true);
        _noticeLeft = NoticeSeconds;
    }

    private void Refresh()
    {
        if (_priceOf is null) return;
        int coins = PlayerDataManager.SaveFile.coinsCount;
        int price = _priceOf();
        // Coins and price change rarely; the colours are written only then.
        if (_known == (coins, price)) return;
        _known = (coins, price);
        Affordable = PlayerDataManager.CanSpendCoins(price);
        if (_background is not null) _background.Color = Affordable ? _backgroundColor : Rgba.Lerp(_backgroundColor, Palette.Unavailable, 0.65f);
        if (_price is not null) _price.Color = Affordable ? _priceColor : Palette.PriceTooHigh;
    }
}

/*
 * Mirrors the sponsor agent's state on screen. Build creates the overlay and the banner once, both
 * hidden; Update then polls the agent each frame, calls Show when the current break changes and
 * Refresh while one is on. Clicks and the timed close only make requests to the agent, and the
 * overlay goes away once a poll finds no current break.
 */
using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.services;
using Brinehold.Game.ui.kit;
using static Brinehold.Game.ui.kit.UiFactory;

namespace Brinehold.Game.ui;

/// <summary>
/// Shows the sponsor break that is on: a full-window card with the sponsor's message, a progress bar for rewarded
/// breaks and a close button that works at any moment; and the banner strip along the bottom.
/// </summary>
public sealed class SponsorBreakPanel : Component
{
    private static readonly (string Name, string Line)[] Sponsors =
    [
        ("Brinehold Shipwrights", "Hulls that laugh at cannonballs. Since 1742."),
        ("Captain Barnacle's Tar & Rope", "Sticks to everything except your enemies."),
        ("The Gilded Gull Inn", "Warm chowder, dry hammocks, no questions asked."),
        ("Lighthouse Lamp Oil Co.", "Burns bright, smells of the sea."),
    ];

    private GameObject? _overlay;
    private Text? _title, _name, _line, _status;
    private Image? _bar;
    private GameObject? _barRoot;
    private GameObject? _banner;
    private Text? _bannerText;
    /// <summary>
    /// The break the overlay was last set up for; Update compares it with the agent's current one
    /// to detect a change.
    /// </summary>
    private SponsorBreak? _shown;
    /// <summary>
    /// Seconds left before a rewarded break is closed automatically. Any negative value means the
    /// countdown has not started.
    /// </summary>
    private float _closeAfterReward = -1f;
    /// <summary>
    /// Index of the sponsor used by the latest break. Show advances it before reading, so the first
    /// break uses entry 1, and after entry 3 it wraps to 0.
    /// </summary>
    private int _sponsor;

    public void Build(RectTransform root)
    {
        var overlay = Stretch(UiNames.SponsorBreak.Panel, root.transform);
        var back = overlay.gameObject.AddComponent<Image>();
        back.sprite = new Sprite("sponsor-back", new Vector2(64, 64),
            [new SpriteShape { kind = SpriteShapeKind.Rect, color = Color.Hex("#10233A"), colorBottom = Color.Hex("#05101E") }]);
        _title = Label("Kind", overlay.transform, "Sponsor break", UiTheme.BodySize, new Color(1, 1, 1, 0.7f), TextAnchor.MiddleCenter, Top,
            new Vector2(0, -40), new Vector2(600, 40), bold: true);
        var card = Panel(UiNames.Card, overlay.transform, new Vector2(720, 380), null, new Vector2(0, 20));
        var logo = Image("LogoBack", card.transform, Sprites.Circle, UiTheme.Header, Top, new Vector2(0, -30), new Vector2(110, 110));
        // Keeps the logo from taking pointer hits meant for the card beneath it, which acts as one
        // large button.
        logo.raycastTarget = false;
        Icon("LogoIcon", logo.transform, Icons.Get("anchor"), UiFactory.Center, Vector2.Zero, 70);
        _name = Label("Name", card.transform, "", 38, UiTheme.Ink, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -10), new Vector2(660, 56), bold: true);
        _line = Label("Line", card.transform, "", UiTheme.BodySize, UiTheme.InkSoft, TextAnchor.MiddleCenter, UiFactory.Center, new Vector2(0, -60), new Vector2(640, 40));
        var cardButton = card.gameObject.AddComponent<Button>();
        cardButton.transition = ButtonTransition.None;
        cardButton.onClick.AddListener(() => SponsorService.Agent.ClickBreak());

        // The bar and its status line share this parent, so Show can hide both with one call for
        // breaks that carry no reward.
        _barRoot = Rect("Progress", overlay.transform, Bottom, new Vector2(0, 110), new Vector2(720, 60)).gameObject;
        _bar = Bar("Bar", _barRoot.transform, Top, Vector2.Zero, new Vector2(720, 26), UiTheme.Orange);
        _status = Label("Status", _barRoot.transform, "", UiTheme.BodySize, Color.white, TextAnchor.MiddleCenter, Bottom, new Vector2(0, -14),
            new Vector2(600, 34), bold: true);

        var close = Button(UiNames.Close, overlay.transform, "", ButtonStyle.Red, TopRight, new Vector2(-30, -30), new Vector2(72, 72), null, Icons.Get("close"));
        // Only asks the agent to end the break; hiding the overlay is left to Update.
        close.onClick.AddListener(WithClick(() => SponsorService.Agent.CloseBreak()));
        _overlay = overlay.gameObject;
        _overlay.SetActive(false);

        var banner = Image("Banner", root.transform, Sprites.Solid, new Color(0.06f, 0.12f, 0.2f, 0.88f), Bottom, Vector2.Zero, new Vector2(1280, 44));
        // Anchoring to both bottom corners makes the strip follow its parent's width. The size is
        // then set again because, with stretched anchors, its X is an offset from that width: 0
        // means exactly as wide, and 44 remains the height.
        banner.rectTransform.anchorMin = new Vector2(0, 0);
        banner.rectTransform.anchorMax = new Vector2(1, 0);
        banner.rectTransform.sizeDelta = new Vector2(0, 44);
        var bannerButton = banner.gameObject.AddComponent<Button>();
        bannerButton.transition = ButtonTransition.None;
        bannerButton.onClick.AddListener(() => SponsorService.Agent.ClickBanner());
        _bannerText = Label("Text", banner.transform, "", UiTheme.SmallSize, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleCenter, Stretchy: true);
        _banner = banner.gameObject;
        _banner.SetActive(false);
    }

    protected override void Update()
    {
        var agent = SponsorService.Agent;
        var current = agent.Current;
        // Covers a break starting, ending, or being replaced directly by another. Resetting the
        // countdown here stops a remainder from the previous break closing the next one early.
        if (current != _shown)
        {
            _shown = current;
            _closeAfterReward = -1f;
            // The texts are filled before the overlay is activated, so it does not appear with the
            // previous sponsor's lines.
            if (current != null) Show(current);
            _overlay?.SetActive(current != null);
        }
        if (current != null) Refresh(current);

        // The banner yields to any break and returns afterwards if the agent still wants it.
        var bannerOn = agent.BannerVisible && current == null;
        if (_banner != null && _banner.activeSelf != bannerOn)
        {
            _banner.SetActive(bannerOn);
            if (bannerOn && _bannerText != null)
            {
                // Chosen only as the banner turns on, so the line stays put while it is visible.
                // It looks one entry ahead without moving _sponsor: after a break with entry 1 the
                // banner names entry 2, which the next break will use too.
                var s = Sponsors[(_sponsor + 1) % Sponsors.Length];
                _bannerText.text = $"Sponsored · {s.Name} — {s.Line}";
            }
        }
    }

    private void Show(SponsorBreak b)
    {
        // Advances for an offerwall as well, although that kind shows fixed texts instead of the
        // sponsor's.
        _sponsor = (_sponsor + 1) % Sponsors.Length;
        var s = Sponsors[_sponsor];
        if (_title != null)
            _title.text = b.Kind switch
            {
                SponsorBreakKind.RewardedVideo => "Sponsor break · watch to the end for your reward",
                SponsorBreakKind.Interstitial => "A word from our sponsors",
                _ => "Sponsor offers",
            };
        if (_name != null) _name.text = b.Kind == SponsorBreakKind.Offerwall ? "Nothing on offer right now" : s.Name;
        if (_line != null) _line.text = b.Kind == SponsorBreakKind.Offerwall ? "Check back after your next voyage." : s.Line;
        _barRoot?.SetActive(b.Kind == SponsorBreakKind.RewardedVideo);
    }

    private void Refresh(SponsorBreak b)
    {
        if (b.Kind != SponsorBreakKind.RewardedVideo) return;
        if (_bar != null) _bar.fillAmount = b.Progress;
        if (_status != null)
        {
            // Rounded up so a started second still counts: 2.7 s left shows as 3. The lower bound
            // keeps the number at 0 if Elapsed runs past Duration.
            var left = Math.Max(0, (int)MathF.Ceiling(b.Duration - b.Elapsed));
            // The message follows the Rewarded flag rather than the countdown, so it can read 0 s
            // until the reward is actually marked as earned.
            _status.text = b.Rewarded ? "Reward earned!" : $"Reward in {left.ToString(CultureInfo.InvariantCulture)} s";
        }
        if (!b.Rewarded) return;
        // The break closes by itself a moment after it has paid out.
        if (_closeAfterReward < 0) _closeAfterReward = 0.8f;
        // Unscaled time keeps this running while the game's time scale is zero. The 0.8 s starts
        // on the first refresh that sees the reward, and that frame's time is already deducted.
        _closeAfterReward -= Time.unscaledDeltaTime;
        if (_closeAfterReward <= 0) SponsorService.Agent.CloseBreak();
    }
}

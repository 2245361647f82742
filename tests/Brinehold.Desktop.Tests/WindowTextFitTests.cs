/*
 * Builds the start scene in a headless host that measures text with the window's fonts, shows
 * panels and dialogs one after another, and gathers the texts that overflow their box or collide
 * with a picture or button. Look passes the visible texts to Check, which adds to _faults instead
 * of asserting, so one run reports its findings together at the end. The measurer is set before
 * the scene is built, and frames are stepped between opening a panel and looking at it. Player
 * data and the UI instance are static, so each panel is seen with the progress set before it.
 */
using System.Numerics;
using System.Text;
using Brinehold.Desktop.Hosting;
using Brinehold.Desktop.Text;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Engine.UI;
using Brinehold.Game;
using Brinehold.Game.core;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Desktop.Tests;

/// <summary>
/// Every line of every panel, measured in the fonts the window draws with: it fits its box, and no line runs under a
/// button it does not belong to. The panels are opened one after another on the start scene, in the states a player
/// meets them in.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class WindowTextFitTests
{
    /// <summary>
    /// Filled by Check and read once at the end, where Distinct drops repeats: two equally wide
    /// lines of one text give the same message.
    /// </summary>
    private readonly List<string> _faults = new();

    [DisplayFact]
    public void No_line_of_any_panel_is_cut_off_or_runs_under_a_button()
    {
        Log.ToConsole = false;
        // Opened only for its fonts. It is declared before the host, so it is disposed after it
        // and the fonts outlast the scene that measures with them.
        using var kit = WindowKit.Open(resizable: false, hidden: true);
        Assert.NotNull(kit);
        var world = GameRoot.Open(GameEnvironment.Isolated(seed: 1234));
        using var host = new HeadlessHost(world.Runtime);
        world.Runtime.Ui.TextMeasurer = new FontMeasurer(kit!.Fonts);
        PlayeData.SetGuideNum(7);
        PlayeData.SetGold(2680);
        PlayeData.SetDiamonds(140);
        GameRoot.BuildStartScene(world);
        // Steps until the loading panel goes away; the cap of 600 keeps a panel that stays up from
        // hanging the test.
        for (var i = 0; i < 600 && UIManager._instance!.LoadingPanel!.activeSelf; i++) host.Step();
        host.StepFrames(10);
        var ui = UIManager._instance!;

        Look(host, "the sea");
        // Open looks at the market as it first appears. The tabs are walked inside the close
        // callback, which runs while the panel is still up and so has to end with OnClose itself.
        Open(host, ui, ui.DockMarketPanel!, "the dock market", () => ui.MainPanel_1!.OnAutomaticMove(), panel =>
        {
            for (var tab = 0; tab < 3; tab++)
            {
                ui.DockMarketPanel_1!.OnSwitch(tab);
                host.StepFrames(2);
                Look(host, "the dock market, tab " + tab);
            }
            ui.DockMarketPanel_1!.OnOpenCancelHullTips();
            host.StepFrames(2);
            Look(host, "the reset question");
            ui.DockMarketPanel_1.OnCloseCancelHullTips();
            ui.DockMarketPanel_1.OnClose();
        });
        // Some levels in: dearer kinds next in line, four-figure prices.
        PlayeData.SetLevel(4);
        // The bound is inclusive, so IncendiaryGun gets its lock set as well.
        for (var id = 0; id <= ModuleType.IncendiaryGun; id++) PlayeData.SetModuleLock(1, id);
        PlayeData.SetModuleCurrentLock(ModuleType.Balloon);
        PlayeData.SetGetHomeNum(5);
        Open(host, ui, ui.DockMarketPanel!, "the dock market some levels in", () => ui.MainPanel_1!.OnAutomaticMove(), panel =>
        {
            for (var tab = 0; tab < 3; tab++)
            {
                ui.DockMarketPanel_1!.OnSwitch(tab);
                host.StepFrames(2);
                Look(host, "the dock market some levels in, tab " + tab);
            }
            ui.DockMarketPanel_1!.OnClose();
        });
        foreach (var (panel, name) in new[]
                 {
                     (ui.OilShopPanel!, "the oil shop"), (ui.ShopPanel!, "the shop"), (ui.TaskPanel!, "the tasks"), (ui.BuyTaskPanel!, "the pass"),
                     (ui.SetPanel!, "the settings"), (ui.BoxTipsPanel!, "the crate"), (ui.FuelDepotTipsPanel!, "the depot"),
                     (ui.ResurrectionTipsPanel!, "the ship down panel"), (ui.FirstFailureTipsPanel!, "the gift"), (ui.WinPanel!, "the win"),
                     (ui.InfiniteTipsPanel!, "the endless sea's prompt"),
                 })
            Open(host, ui, panel, name, () => panel.SetActive(true), p => p.SetActive(false));

        // The endless sea's dialogs, each shown over its panel.
        var sea = (Game.infinite.InfinitePanel)ui.infinitePanel!;
        // Visible takes only objects that are active in the hierarchy, so the panel has to be on
        // for the dialogs under it to be seen.
        sea.gameObject.SetActive(true);
        foreach (var dialog in new[] { sea.ReturnTips, sea.WinBg, sea.FaillBg, sea.SkillBg })
        {
            if (dialog == null) continue;
            dialog.SetActive(true);
            host.StepFrames(2);
            Look(host, "the endless sea's " + dialog.name);
            dialog.SetActive(false);
        }
        sea.gameObject.SetActive(false);

        // Every line the first mate says.
        var guide = ui.GuidePanel!.GetComponent<GuidePanel>()!;
        foreach (var dialogue in new[] { guide.EnWritingTips1, guide.EnWritingTips2, guide.EnWritingTips3, guide.EnWritingTips4, guide.EnWritingTips5,
                     guide.EnWritingTips6, guide.EnWritingTips7 })
        {
            // One string holds several lines parted by '|': "a|b" is checked as "a" and then as
            // "b".
            foreach (var line in dialogue.Split('|'))
            {
                ui.GuidePanel.SetActive(true);
                guide.TipsFull!.text = line;
                host.Step();
                // Set again because the step runs the game's own code, which may have changed the
                // text; this way the line measured is the one from the loop.
                guide.TipsFull.text = line;
                Check(guide.TipsFull, "the first mate's line");
                ui.GuidePanel.SetActive(false);
            }
        }

        Assert.True(_faults.Count == 0, string.Join("\n", _faults.Distinct()));
    }

    /// <summary>
    /// Shows a panel, lets it settle for three frames, checks it and closes it. The close callback
    /// may do more looks first, but must leave the panel closed, or its texts would be checked
    /// again under the next panel's name.
    /// </summary>
    private void Open(HeadlessHost host, UIManager ui, GameObject panel, string name, Action open, Action<GameObject> close)
    {
        open();
        host.StepFrames(3);
        Look(host, name);
        close(panel);
        host.StepFrames(2);
        _ = ui;
    }

    /// <summary>Checks every line on the screen now.</summary>
    private void Look(HeadlessHost host, string where)
    {
        _ = host;
        foreach (var text in Visible<Engine.UI.Text>()) Check(text, where);
    }

    /// <summary>
    /// Besides being active and enabled, a component needs a canvas group alpha above 0.01, so
    /// faded-out panels are passed over. A text's own colour is tested in Check.
    /// </summary>
    private static List<T> Visible<T>() where T : Component =>
        Runtime.Require().Objects.Where(o => o.activeInHierarchy).Select(o => o.GetComponent<T>()).Where(c => c != null && c.isActiveAndEnabled)
            .Select(c => c!).Where(c => CanvasGroup.GetAlphaAt(c.gameObject) > 0.01f).ToList();

    private void Check(Engine.UI.Text text, string where)
    {
        if (string.IsNullOrWhiteSpace(text.PlainText) || text.color.a <= 0.01f) return;
        var rect = text.rectTransform;
        var box = rect.rect.size;
        var layout = text.GetLayout(box);
        // Tolerance for height: with a line height of 20 it is 7, so a box 40 high accepts a
        // layout of up to 47.
        var slack = layout.lineHeight * 0.3f + 1f;
        var name = Path(text.transform);
        foreach (var line in layout.lines)
        {
            // Allows 1.5 units on each side: in a box 200 wide, a line at x 10 passes with a width
            // of 191.5 and is reported with 192.
            if (line.x < -1.5f || line.x + line.width > box.X + 1.5f)
                _faults.Add($"{where}: '{text.PlainText}' ({name}) is {line.width:0} wide in a box of {box.X:0}");
        }
        if (layout.height > box.Y + slack)
            _faults.Add($"{where}: '{text.PlainText}' ({name}) needs {layout.height:0} high in a box of {box.Y:0}");

        // Where the letters are on the screen, and no button they are not part of lies over them.
        var screen = rect.screenRect;
        // Screen units per box unit, used to carry layout positions onto the screen: a box 200
        // wide shown 100 wide gives 0.5. A box without width falls back to 1 to avoid dividing by
        // zero.
        var scale = box.X > 0 ? screen.width / box.X : 1f;
        // Min and Max below throw on an empty list.
        if (layout.lines.Count == 0) return;
        var minX = layout.lines.Min(l => l.x);
        var maxX = layout.lines.Max(l => l.x + l.width);
        var top = layout.lines[0].y;
        // Drawn in by 2 units at the sides and a fifth of a line at top and bottom, so that merely
        // touching does not count as overlap. With top 0, height and line height 20, scale 0.5 and
        // screen y 100, it spans 102 to 108.
        var ink = UiRect.MinMax(screen.x + (minX + 2) * scale, screen.y + (top + layout.lineHeight * 0.2f) * scale, screen.x + (maxX - 2) * scale,
            screen.y + (top + layout.height - layout.lineHeight * 0.2f) * scale);
        // Inside a button, the letters keep clear of the small pictures beside them (a coin beside a price).
        if (text.GetComponentInParent<Button>() != null && text.transform.parent is { } parent)
            foreach (var sibling in parent.Children)
            {
                if (sibling == text.transform || sibling.gameObject.GetComponent<Engine.UI.Image>() is not { sprite: not null } picture) continue;
                if (!picture.isActiveAndEnabled) continue;
                var pic = picture.GetComponent<RectTransform>()!.screenRect;
                // Larger pictures are not the small ones meant here. The limit scales with the
                // text: at 0.5, anything over 32 on the screen in either direction is skipped.
                if (pic.width > 64 * scale || pic.height > 64 * scale) continue;
                if (!pic.Intersect(ink).IsEmpty) _faults.Add($"{where}: '{text.PlainText}' ({name}) runs over the picture {Path(picture.transform)}");
            }
        foreach (var button in Visible<Button>())
        {
            // Tested both ways, so a button's own label and a button placed inside the text's
            // object are both left out.
            if (IsUnder(text.transform, button.transform) || IsUnder(button.transform, text.transform)) continue;
            // Only the buttons of the line's own card: a dialog opened over a panel covers the whole panel, dimmed.
            if (!Near(text.transform, button.transform)) continue;
            var b = button.GetComponent<RectTransform>()!.screenRect;
            // Overlap alone is no fault: a button drawn earlier lies beneath the letters and
            // leaves them readable.
            if (!b.Intersect(ink).IsEmpty && DrawnLater(button.transform, text.transform))
                _faults.Add($"{where}: '{text.PlainText}' ({name}) runs under the button {Path(button.transform)}");
        }
    }

    /// <summary>True when the two share a parent no more than two steps above <paramref name="text"/>.</summary>
    private static bool Near(Transform text, Transform other)
    {
        // Tries the parent, then the grandparent. For panel/card/row/text these are row and card,
        // so panel/card/buy is near and panel/close is not.
        var p = text.parent;
        for (var i = 0; i < 2 && p != null; i++, p = p.parent)
            if (IsUnder(other, p)) return true;
        return false;
    }

    private static bool IsUnder(Transform t, Transform anchor)
    {
        // Starts at t itself, so a transform counts as being under itself.
        for (var p = t; p != null; p = p.parent)
            if (p == anchor) return true;
        return false;
    }

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/> in the same canvas (so it covers it).</summary>
    private static bool DrawnLater(Transform a, Transform b)
    {
        // Walks both chains from the root to where they part, then compares the sibling order
        // there. For root/card/text and root/card/box/button, that is text against box among
        // card's children.
        var pa = Chain(a);
        var pb = Chain(b);
        var i = 0;
        while (i < pa.Count && i < pb.Count && pa[i] == pb[i]) i++;
        // No shared root, or one transform being the other's ancestor, leaves no siblings to
        // compare, so the answer is false.
        if (i == 0 || i >= pa.Count || i >= pb.Count) return false;
        var parent = pa[i - 1];
        return parent.Children.ToList().IndexOf(pa[i]) > parent.Children.ToList().IndexOf(pb[i]);
    }

    private static List<Transform> Chain(Transform t)
    {
        var list = new List<Transform>();
        for (var p = t; p != null; p = p.parent) list.Add(p);
        // Root first, so that DrawnLater can match two chains index by index.
        list.Reverse();
        return list;
    }

    private static string Path(Transform t)
    {
        var sb = new StringBuilder(t.gameObject.name);
        // Ancestors are put in front until the path reaches 120 characters, so a deep path loses
        // its topmost names and keeps the object's own.
        for (var p = t.parent; p != null && sb.Length < 120; p = p.parent) sb.Insert(0, p.gameObject.name + "/");
        return sb.ToString();
    }
}

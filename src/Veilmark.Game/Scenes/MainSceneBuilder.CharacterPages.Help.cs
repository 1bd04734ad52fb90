/*
 * Builds the help page as three levels under one "Help" node: the list of sections, the panel with
 * a section's pages, and the pop-up with a single page. A HelpController on that node receives the
 * texts, a button template and the nodes of each level as they are created. The lists are left
 * empty here and only the template button is made for them. The closing buttons step back through
 * the levels by calling the controller. The finished page is inactive, is stored in the scene
 * context and is also returned.
 */
using Veilmark.Engine.Layout;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.Characters.Pages;
using Veilmark.Game.Texts;
using Veilmark.Game.UI.Kit;
using Veilmark.Game.UI.Modals;
using Veilmark.Game.UI.Theme;

namespace Veilmark.Game.Scenes;

// The help screen over the stats panel: one button per section; a section opens the list of its
// pages, a page opens in a pop-up.
public static partial class MainSceneBuilder
{
    private static Node BuildHelp(SceneContext ctx, Node content)
    {
        var engine = ctx.Engine;
        var help = content.CreateChild("Help");
        // An opaque page over the Stats page: the profile behind it must not read through.
        var backing = help.AddComponent<Image>();
        backing.Color = Palette.PanelFill.WithAlpha(1);
        backing.CornerRadius = Metrics.PanelRadius;
        var controller = help.AddComponent<HelpController>();
        // The spreads run the lazy Select calls at once, so the controller holds finished records
        // rather than a query over the game texts. A section with three pages becomes one
        // HelpSection with three HelpSubsections, and its OnePage flag is passed on unchanged.
        controller.sections = [.. GameTexts.For(engine).Stats.Help.Select(h => new HelpSection(h.Title, [.. h.Pages.Select(p => new HelpSubsection(p.Title, p.Text))], h.OnePage))];

        var template = UiKit.Button(help, "ButtonTemplate", "", Looks.TapButton, PageSizes.HelpEntry);
        // The lists are stacked by a LayoutGroup and not by Lay, so an entry states its height
        // through a LayoutElement. It matches the height the button is created with.
        template.Node.AddComponent<LayoutElement>().PreferredHeight = PageSizes.HelpEntry.Y;
        // The template is a child of the visible page, so it is switched off to keep it from
        // showing as a blank button.
        template.Node.SetActive(false);
        controller.buttonTemplate = template;

        var title = UiKit.Label(help, "Title", "Help", TextStyles.Large);
        var list = help.CreateChild("Sections");
        list.AddComponent<LayoutGroup>().Spacing = PageSizes.HelpGap;
        controller.sectionList = list;
        var close = UiKit.Button(help, "HelpClose", "Close", Looks.Button, PageSizes.HelpClose);
        // Steps back from the innermost level outwards: the page, the section, then help itself.
        // Hiding help alone would not tell the controller to leave the open page or section, so
        // the next opening could start in the middle.
        close.OnClick.AddListener(() =>
        {
            controller.ClosePage();
            controller.CloseSection();
            help.SetActive(false);
        });
        ModalPanel.Make(help, close);

        // A section's pages, in place of the section list.
        var subs = UiKit.Panel(help, "Subsections", PageTheme.Popup);
        var header = UiKit.Label(subs.Node, "Header", "", TextStyles.PanelTitle);
        var subList = subs.Node.CreateChild("List");
        subList.AddComponent<LayoutGroup>().Spacing = PageSizes.HelpGap;
        var back = UiKit.Button(subs.Node, "Back", "Back", Looks.Button, PageSizes.HelpBack);
        // Back leaves only the section and keeps help open, unlike the corner Close, which leaves
        // everything.
        back.OnClick.AddListener(controller.CloseSection);
        // Springs of equal standing on both sides keep the list in the middle at HelpList.X, the
        // same width the section list has.
        Lay.Out(subs.Node, Lay.Pad(PageSizes.CardPadX, PageSizes.CardPadTop, PageSizes.CardPadX, PageSizes.CardPadTop, Lay.Column(Metrics.Gap,
            Lay.Fixed(PageSizes.CardTitle, header),
            Lay.Fill(Lay.Row(0, Lay.Spring(), Lay.Fixed(PageSizes.HelpList.X, subList), Lay.Spring())),
            Lay.Fixed(PageSizes.HelpBack.Y, Lay.Center(back)))));
        // The panel is placed by the layout of help further down. There a top pad of
        // HelpSectionDrop shifts its centre by half that amount: a pad of 40 would lower it by 20.
        subs.Node.SetActive(false);
        controller.subsectionScreen = subs.Node;
        controller.subsectionHeader = header;
        controller.subsectionList = subList;

        // One page of help.
        var popup = UiKit.Panel(help, "Popup", PageTheme.Popup);
        var pTitle = UiKit.Label(popup.Node, "Title", "", TextStyles.ItemName);
        var pBody = UiKit.Label(popup.Node, "Body", "", PageTheme.CardText);
        var pClose = UiKit.Button(popup.Node, "Close", "Close", Looks.Button, PageSizes.HelpBack);
        // Closes the page only, so the section it was opened from stays as it was underneath.
        pClose.OnClick.AddListener(controller.ClosePage);
        Lay.Out(popup.Node, Lay.Pad(PageSizes.HelpPagePadX, PageSizes.CardPadTop, PageSizes.HelpPagePadX, PageSizes.CardPadTop, Lay.Column(Metrics.Gap,
            Lay.Fixed(PageSizes.CardTitle, pTitle),
            Lay.Fill(pBody),
            Lay.Fixed(PageSizes.HelpBack.Y, Lay.Center(pClose)))));
        ModalPanel.Make(popup.Node, pClose, body: popup, bodyFill: Palette.PanelFill);
        popup.Node.SetActive(false);
        // The controller gets the node to show and hide, and the two labels to fill, so one pop-up
        // serves all the help pages.
        controller.popup = popup.Node;
        controller.popupTitle = pTitle;
        controller.popupBody = pBody;

        // The title and the sections down the middle, Close in the corner; a section's pages a little
        // below the middle (clear of the title), a page in the middle.
        Lay.Out(help,
            Lay.Pad(PageSizes.HelpPad, Lay.Column(PageSizes.HelpGap,
                Lay.Fixed(PageSizes.HelpTitle, Lay.Center(PageSizes.HelpTitleWidth, PageSizes.HelpTitle, title)),
                Lay.Fixed(PageSizes.HelpList.Y, Lay.Center(PageSizes.HelpList.X, PageSizes.HelpList.Y, list)))),
            Lay.Pad(PageSizes.HelpPad, Lay.At(1, 1, null, null, close)),
            Lay.Pad(0, PageSizes.HelpSectionDrop, 0, 0, Lay.Center(PageSizes.HelpSection.X, PageSizes.HelpSection.Y, subs)),
            Lay.Center(PageSizes.HelpPage.X, PageSizes.HelpPage.Y, popup));
        help.SetActive(false);
        // Stored under a key as well as returned, so code that has only the scene context can
        // still find the page.
        ctx.Set(SceneKeys.HelpPage, help);
        return help;
    }
}

using System.Globalization;
using Veilmark.Engine.Logging;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;
using Veilmark.Game.UI.Kit;

namespace Veilmark.Game.Characters.Pages;

/// <summary>
/// The help screen: one button per section; a section opens its list of pages, or, when it has
/// no sub-sections, its one page directly. Buttons are copies of a kit button, captioned through the kit.
/// </summary>
public sealed class HelpController : Component
{
    /// <summary>The sections (scene).</summary>
    public List<HelpSection> sections = [];

    /// <summary>Button template (an inactive kit button), the section list and the page list (scene).</summary>
    public Button? buttonTemplate;

    public Node? sectionList, subsectionScreen, subsectionList;

    public Text? subsectionHeader;

    /// <summary>The page pop-up with its title and body (scene).</summary>
    public Node? popup;
    public Text? popupTitle, popupBody;

    private bool built;

    protected override void Start() => BuildSections();

    /// <summary>Makes the section buttons once.</summary>
    public void BuildSections()
    {
        if (built || sectionList is null || buttonTemplate is null)
        {
            return;
        }
        built = true;
        foreach (var section in sections)
        {
            var button = MakeButton(sectionList, section.title);
            if (section.noSubSection)
            {
                if (section.subsections.Count == 1)
                {
                    var only = section.subsections[0];
                    button.OnClick.AddListener(() => OpenPage(only));
                }
                else
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "Section {0} contains {1} sections and is marked to have no subsections", section.title, section.subsections.Count));
                }
            }
            else
            {
                button.OnClick.AddListener(() => OpenSection(section));
            }
        }
    }

    public void OpenSection(HelpSection section)
    {
        if (subsectionList is null)
        {
            return;
        }
        subsectionList.DestroyChildren();
        if (subsectionHeader is not null)
        {
            subsectionHeader.Content = section.title;
        }
        foreach (var sub in section.subsections)
        {
            MakeButton(subsectionList, sub.title).OnClick.AddListener(() => OpenPage(sub));
        }
        // The page list takes the section list's place while it is open.
        sectionList?.SetActive(false);
        subsectionScreen?.SetActive(true);
    }

    /// <summary>Leaving the page list: its buttons go.</summary>
    public void CloseSection()
    {
        subsectionList?.DestroyChildren();
        subsectionScreen?.SetActive(false);
        sectionList?.SetActive(true);
    }

    public void OpenPage(HelpSubsection page)
    {
        if (popupTitle is not null)
        {
            popupTitle.Content = page.title;
        }
        if (popupBody is not null)
        {
            popupBody.Content = page.body;
        }
        popup?.SetActive(true);
    }

    public void ClosePage() => popup?.SetActive(false);

    private Button MakeButton(Node parent, string caption)
    {
        // The copy's look points at the copy's own caption.
        var button = buttonTemplate!.Node.Clone(parent, caption).GetComponent<Button>()!;
        button.Node.SetActive(true);
        UiKit.Caption(button).Content = caption;
        return button;
    }
}

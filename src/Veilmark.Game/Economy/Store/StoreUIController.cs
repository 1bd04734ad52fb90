using Veilmark.Engine.Binding;
using Veilmark.Engine.Nodes;
using Veilmark.Engine.Widgets;

namespace Veilmark.Game.Economy.Store;

/// <summary>The store's two pages and their tab buttons, each with its highlight under it.</summary>
public sealed class StoreUIController : Component
{
    public List<Button> buttonList = [];
    public List<Node> pageList = [];
    /// <summary>One per tab, in the tabs' order: the line that marks the chosen one.</summary>
    [Part("Tabs/Stats/Image", "Tabs/Social/Image")] public List<Node> highlights = [];

    private System.Numerics.Vector2 restPosition;

    protected override void Awake()
    {
        restPosition = Node.Rect.AnchoredPosition;
        for (var i = 0; i < buttonList.Count; i++)
        {
            var p = i;
            buttonList[i].OnClick.AddListener(() => SetUpPage(p));
        }
    }

    protected override void OnEnable() => SetUpPage(0);

    // A dragged store comes back to where it was built when hidden.
    protected override void OnDisable() => Node.Rect.AnchoredPosition = restPosition;

    public void SetUpPage(int p)
    {
        for (var i = 0; i < pageList.Count; i++)
        {
            pageList[i].SetActive(i == p);
        }
        for (var i = 0; i < highlights.Count; i++)
        {
            highlights[i].SetActive(i == p);
        }
    }

    public void TurnOnClick() => SetUpPage(0);

    public void StatsOnClick() => SetUpPage(0);

    public void RelationshipOnClick() => SetUpPage(1);

    public void SocialOnClick() => SetUpPage(1);
}

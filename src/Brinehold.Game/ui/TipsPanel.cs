using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui;

/// <summary>One line of text for two seconds. A tip raised while one is shown changes neither the line nor its end.</summary>
public sealed class TipsPanel : Component
{
    public Text? Txt;
    public string str = "";

    protected override void OnEnable()
    {
        if (Txt != null) Txt.text = str;
        Invoke(Hide, 2f);
    }

    private void Hide() => gameObject.SetActive(false);
}

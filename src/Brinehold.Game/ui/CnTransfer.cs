using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>An interface label that picks its text by the game's language, which is always English.</summary>
public sealed class CnTransfer : Component
{
    public string ChineseStr = "";
    public string EnglishStr = "";

    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = GameManager.LanguageIsChinese() ? ChineseStr : EnglishStr;
    }
}

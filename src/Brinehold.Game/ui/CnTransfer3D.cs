using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.game;

namespace Brinehold.Game.ui;

/// <summary>A label in the 3D scene that picks its text by the game's language, which is always English.</summary>
public sealed class CnTransfer3D : Component
{
    public string ChineseStr = "";
    public string EnglishStr = "";

    protected override void Start()
    {
        var text = GetComponent<TextMesh>();
        if (text != null) text.text = GameManager.LanguageIsChinese() ? ChineseStr : EnglishStr;
    }
}

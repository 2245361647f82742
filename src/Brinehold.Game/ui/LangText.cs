using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Engine.Platform;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui;

/// <summary>A label that shows its Chinese text on a Chinese system and its English text elsewhere.</summary>
public sealed class LangText : Component
{
    public string ChineseStr = "";
    public string EnglishStr = "";
    private Text? _text;

    public static bool LanguageIsChinese() => Application.LanguageSource() is "zh";

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text != null) _text.text = LanguageIsChinese() ? ChineseStr : EnglishStr;
    }

    /// <summary>Writes the chosen text formatted with the arguments; a malformed pattern shows as it stands.</summary>
    public void UpdateText(params object[] strs)
    {
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        var pattern = LanguageIsChinese() ? ChineseStr : EnglishStr;
        try
        {
            _text.text = string.Format(CultureInfo.InvariantCulture, pattern, strs);
        }
        catch (FormatException)
        {
            Log.WarnOnce($"label pattern '{pattern}' does not fit its arguments");
            _text.text = pattern;
        }
    }
}

using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Text;

/// <summary>
/// Finds the Chinese characters the game can show. Every text the game writes is a literal in its code, so reading
/// the literals of the game's assemblies finds them all, and a text added to the game is covered without a list to
/// keep. Texts made at run time from other pieces only ever use characters of those pieces.
/// </summary>
public static class GameTexts
{
    /// <summary>The CJK characters in the string literals of <paramref name="assemblies"/>.</summary>
    public static GlyphSet CjkCharacters(IEnumerable<Assembly> assemblies)
    {
        var set = new GlyphSet();
        foreach (var asm in assemblies)
            foreach (var literal in Literals(asm))
                foreach (var rune in literal.EnumerateRunes())
                    if (GlyphSet.IsCjk(rune.Value)) set.AddText(rune.ToString());
        return set;
    }

    /// <summary>
    /// Every string literal in an assembly's code, read from its metadata in memory (so it works when the assemblies are
    /// bundled into the program file); none when the runtime has no metadata for it (logged).
    /// </summary>
    public static unsafe List<string> Literals(Assembly assembly)
    {
        var result = new List<string>();
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
        {
            Log.WarnOnce($"cannot read the texts of {assembly.GetName().Name}: no metadata");
            return result;
        }
        var md = new MetadataReader(blob, length);
        if (md.GetHeapSize(HeapIndex.UserString) <= 1) return result;
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            result.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
        return result;
    }
}

using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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

    /// <summary>Every string literal in an assembly's code; none when its file cannot be read (logged).</summary>
    public static List<string> Literals(Assembly assembly)
    {
        var result = new List<string>();
        var path = assembly.Location;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.WarnOnce($"cannot read the texts of {assembly.GetName().Name}: no file");
            return result;
        }
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return result;
            var md = pe.GetMetadataReader();
            if (md.GetHeapSize(HeapIndex.UserString) <= 1) return result;
            var handle = MetadataTokens.UserStringHandle(1);
            while (!handle.IsNil)
            {
                result.Add(md.GetUserString(handle));
                handle = md.GetNextHandle(handle);
            }
        }
        catch (Exception ex) when (ex is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot read the texts of {assembly.GetName().Name}: {ex.Message}");
        }
        return result;
    }
}

/*
 * Pins how GameDataManager lays out arrays, bools, vectors and text over the flat entries of
 * PlayerPrefs. A value is spread over keys made of the caller's key, a suffix naming the type and,
 * for arrays, an index; the bare suffix holds the count. The tests write through one side and read
 * through the other, so a change of suffix or default that would lose existing saves fails here.
 * Reading missing or damaged entries must give a usable value and not throw.
 */
using System.Numerics;
using Brinehold.Engine.Prefs;
using Brinehold.Game.core;

namespace Brinehold.Game.Tests.core;

public sealed class GameDataManagerTests : GameTestBase
{
    [Fact]
    public void An_array_never_written_or_written_empty_reads_as_one_empty_element()
    {
        // With no count stored, each getter returns one element holding the type's default, so
        // callers can read index 0 but cannot tell this from a stored single default.
        Assert.Equal(new[] { 0 }, GameDataManager.GetIntArray("K"));
        Assert.Equal(new[] { 0f }, GameDataManager.GetFloatArray("K"));
        Assert.Equal(new string?[] { null }, GameDataManager.GetStringArray("K"));

        GameDataManager.SetIntArray("K", []);
        GameDataManager.SetFloatArray("K", []);
        GameDataManager.SetStringArray("K", []);
        // The fallback of -1 tells a stored count of 0 from a missing entry: writing an empty
        // array does record its count.
        Assert.Equal(0, PlayerPrefs.GetInt("KIntArray", -1));
        Assert.Equal(new[] { 0 }, GameDataManager.GetIntArray("K"));
        Assert.Equal(new[] { 0f }, GameDataManager.GetFloatArray("K"));
        Assert.Equal(new string?[] { null }, GameDataManager.GetStringArray("K"));
    }

    [Fact]
    public void A_shorter_array_hides_the_old_elements_behind_its_count_without_removing_them()
    {
        GameDataManager.SetIntArray("K", [5, 6, 7]);
        GameDataManager.SetIntArray("K", [9]);

        // The elements at index 1 and 2 keep their old values, and only the count of 1 stops the
        // getter from returning them. Writing a longer count by hand would bring them back.
        Assert.Equal(6, PlayerPrefs.GetInt("KIntArray1"));
        Assert.Equal(7, PlayerPrefs.GetInt("KIntArray2"));
        Assert.Equal(1, PlayerPrefs.GetInt("KIntArray"));
        Assert.Equal(new[] { 9 }, GameDataManager.GetIntArray("K"));
    }

    [Fact]
    public void Float_and_text_arrays_use_their_own_suffixes_and_missing_elements_read_empty()
    {
        GameDataManager.SetFloatArray("F", [1.5f, -2f]);
        Assert.Equal(2, PlayerPrefs.GetInt("FFloatArray"));
        Assert.Equal(-2f, PlayerPrefs.GetFloat("FFloatArray1"));
        Assert.Equal(new[] { 1.5f, -2f }, GameDataManager.GetFloatArray("F"));

        GameDataManager.SetStringArray("S", ["a", null, "c"]);
        Assert.Equal(3, PlayerPrefs.GetInt("SStringArray"));
        Assert.Equal("c", PlayerPrefs.GetString("SStringArray2"));
        // A null element comes back as empty text, unlike the null element returned when the array
        // has no count at all.
        Assert.Equal(new string?[] { "a", "", "c" }, GameDataManager.GetStringArray("S"));

        // A count with some element entries gone.
        PlayerPrefs.SetInt("GIntArray", 3);
        // The count of 3 decides the length: index 0 reads 4, and the two missing entries read 0.
        PlayerPrefs.SetInt("GIntArray0", 4);
        Assert.Equal(new[] { 4, 0, 0 }, GameDataManager.GetIntArray("G"));
        PlayerPrefs.SetInt("TStringArray", 2);
        Assert.Equal(new string?[] { "", "" }, GameDataManager.GetStringArray("T"));
    }

    /// <summary>
    /// A negative count reads like an empty array, giving one element. A huge count is cut to
    /// MaxArrayLength before it can size the array.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(int.MaxValue, GameDataManager.MaxArrayLength)]
    public void A_damaged_count_is_clamped_instead_of_crashing(int storedCount, int expectedLength)
    {
        PlayerPrefs.SetInt("KIntArray", storedCount);
        Assert.Equal(expectedLength, GameDataManager.GetIntArray("K").Length);
    }

    [Fact]
    public void A_missing_array_argument_keeps_what_is_stored()
    {
        GameDataManager.SetIntArray("K", [1, 2]);
        // The null leaves both count and elements alone, so it differs from an empty array, which
        // resets the count to 0.
        GameDataManager.SetIntArray("K", null!);
        Assert.Equal(new[] { 1, 2 }, GameDataManager.GetIntArray("K"));
    }

    [Fact]
    public void A_bool_is_the_text_True_or_False_under_the_key_and_Bool()
    {
        Assert.False(GameDataManager.GetBool("B"));
        GameDataManager.SetBool("B", true);
        Assert.Equal("True", PlayerPrefs.GetString("BBool"));
        Assert.True(GameDataManager.GetBool("B"));
        GameDataManager.SetBool("B", false);
        Assert.Equal("False", PlayerPrefs.GetString("BBool"));
        Assert.False(GameDataManager.GetBool("B"));
    }

    /// <summary>
    /// Only the word true counts, after trimming and without regard to case. Text such as 1 or yes
    /// is false, so other spellings of truth must not be written to this key.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("  TRUE \t", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData("Truee", false)]
    public void A_bool_text_is_parsed_ignoring_case_and_blanks_and_anything_else_is_false(string text, bool expected)
    {
        PlayerPrefs.SetString("BBool", text);
        Assert.Equal(expected, GameDataManager.GetBool("B"));
    }

    [Fact]
    public void A_bool_stored_as_a_number_is_false()
    {
        PlayerPrefs.SetInt("BBool", 1);
        Assert.False(GameDataManager.GetBool("B"));
    }

    [Fact]
    public void Vectors_and_quaternions_are_one_float_entry_per_component()
    {
        // All three types share the key P without overwriting one another, because each suffix
        // contains the type name. The values 1 to 9 are distinct, so a swapped component would
        // show.
        GameDataManager.SetVector2("P", new Vector2(1, 2));
        GameDataManager.SetVector3("P", new Vector3(3, 4, 5));
        GameDataManager.SetQuaternion("P", new Quaternion(6, 7, 8, 9));

        Assert.Equal(new[] { 1f, 2f }, new[] { "Vector2X", "Vector2Y" }.Select(s => PlayerPrefs.GetFloat("P" + s)));
        Assert.Equal(new[] { 3f, 4f, 5f }, new[] { "Vector3X", "Vector3Y", "Vector3Z" }.Select(s => PlayerPrefs.GetFloat("P" + s)));
        Assert.Equal(new[] { 6f, 7f, 8f, 9f },
            new[] { "QuaternionX", "QuaternionY", "QuaternionZ", "QuaternionW" }.Select(s => PlayerPrefs.GetFloat("P" + s)));
        Assert.Equal(new Vector2(1, 2), GameDataManager.GetVector2("P"));
        Assert.Equal(new Vector3(3, 4, 5), GameDataManager.GetVector3("P"));
        Assert.Equal(new Quaternion(6, 7, 8, 9), GameDataManager.GetQuaternion("P"));
    }

    [Fact]
    public void A_quaternion_never_stored_is_all_zeros_not_the_identity()
    {
        // The identity has W equal to 1, so code that needs a valid rotation has to handle this
        // all-zero result itself.
        Assert.Equal(new Quaternion(0, 0, 0, 0), GameDataManager.GetQuaternion("Q"));
        Assert.Equal(Vector3.Zero, GameDataManager.GetVector3("Q"));
        Assert.Equal(Vector2.Zero, GameDataManager.GetVector2("Q"));
    }

    [Fact]
    public void The_text_read_with_a_default_returns_it_only_when_nothing_is_stored()
    {
        Assert.Equal("", GameDataManager.GetString("SignData"));
        Assert.Equal("2026-01-01", GameDataManager.GetString("SignData", "2026-01-01"));
        // Stored empty text counts as present, so the default is no longer used; only a missing
        // entry brings it out.
        GameDataManager.SetString("SignData", "");
        Assert.Equal("", GameDataManager.GetString("SignData", "2026-01-01"));
    }
}

/*
 * Checks the table from the game's keys to raylib's keyboard keys: first that it is complete and
 * free of doubles, then that chosen keys land on the right one.
 */
using Raylib_cs;
using Stuntline.Input;
using Key = Stuntline.Engine.Input.Key;

namespace Stuntline.Tests.Input;

[Collection(nameof(RaylibInputBackendTests))]
public class RaylibInputBackendTests
{
    [Fact]
    public void Every_key_of_the_game_reads_its_own_keyboard_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToArray();
        var mapped = keys.Select(RaylibInputBackend.KeyFor).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // Fewer distinct results than keys would mean two game keys share one keyboard key.
        Assert.Equal(keys.Length, mapped.Distinct().Count());
    }

    [Theory]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Digit7, KeyboardKey.Seven)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Keys_map_to_the_same_key_on_the_keyboard(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, RaylibInputBackend.KeyFor(key));
}

/*
 * Checks when SoundDevices.MayExist lets audio open: a sound server is enough alone; without one
 * the card text must list a card, and null, empty or "no soundcards" text counts as none.
 */
using Flickball.Backend;

namespace Flickball.Tests.Backend;

public class SoundDevicesTests
{
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("", false, false)]
    [InlineData("--- no soundcards ---\n", false, false)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n", false, true)]
    [InlineData(null, true, true)]
    [InlineData("--- no soundcards ---\n", true, true)]
    public void Audio_is_opened_only_with_a_listed_card_or_a_sound_server(string? cards, bool server, bool open)
    {
        Assert.Equal(open, SoundDevices.MayExist(cards, server));
    }
}

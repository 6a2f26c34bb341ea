/*
 * Checks the wording of a room reward: the count comes first, known keys become a player's words
 * with a plural above 1, and the unknown key Gem is shown unchanged.
 */
using Omi;

namespace Veltway.Game.Tests.Decor;

public sealed class RoomRewardWordsTests
{
    [Theory]
    [InlineData("Coin", "10", "10 coins")]
    [InlineData("Coin", "1", "1 coin")]
    [InlineData("ufo", "1", "1 UFO")]
    [InlineData("UFO", "2", "2 UFOs")]
    [InlineData("addSlot", "2", "2 extra slots")]
    [InlineData("shuffle", "1", "1 shuffle")]
    [InlineData("Gem", "3", "3 Gem")]
    public void A_room_reward_reads_as_a_player_says_it(string key, string count, string words) =>
        Assert.Equal(words, DecorListPanelController.RewardWords(key, count));
}

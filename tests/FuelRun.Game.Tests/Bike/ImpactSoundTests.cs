using FuelRun.Game.Bike;

namespace FuelRun.Game.Tests.Bike;

/// <summary>The crash sound answers real impacts, louder for harder ones, and does not rattle on a scrape.</summary>
public class ImpactSoundTests
{
    [Theory]
    [InlineData(0.8f, false, 0f)]   // a wheel touching down
    [InlineData(20f, true, 1f)]     // a hard crash, at full volume
    [InlineData(3f, true, 0.4f)]    // a knock, quietly
    public void A_single_contact_is_heard_by_its_speed(float speed, bool heard, float volume)
    {
        var v = new ImpactSound().Hit(speed, 0f);
        Assert.Equal(heard, v.HasValue);
        if (heard) Assert.Equal(volume, v!.Value, 2);
    }

    [Fact]
    public void A_scrape_of_many_contacts_plays_once_and_a_harder_hit_or_a_later_one_plays_again()
    {
        var s = new ImpactSound();
        Assert.NotNull(s.Hit(8f, 10f));
        // Sliding along the wall: contact after contact at about the same speed.
        for (int i = 1; i <= 6; i++) Assert.Null(s.Hit(7f + i * 0.3f, 10f + i * 0.05f));
        Assert.NotNull(s.Hit(14f, 10.35f));   // slammed in harder
        Assert.NotNull(s.Hit(5f, 10.8f));     // a new knock after the pause
    }
}

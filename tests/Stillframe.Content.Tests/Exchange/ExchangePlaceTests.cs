using Stillframe.Content.SharedLevels;

namespace Stillframe.Content.Tests.Exchange;

/// <summary>A start sets up the exchange's place before its first frame but must not pay for finding the address
/// (it reads the preferences) until something talks to the exchange.</summary>
public sealed class ExchangePlaceTests
{
    [Fact]
    public void TheAddressIsFoundOnceAndOnlyWhenFirstAskedFor()
    {
        var found = 0;
        var address = new Uri("http://127.0.0.1:5380");
        var place = new ExchangePlace(() => { found++; return address; }, "folder");

        Assert.Equal(0, found);
        Assert.Same(address, place.Server);
        Assert.Same(address, place.Server);
        Assert.Equal(1, found);
    }
}

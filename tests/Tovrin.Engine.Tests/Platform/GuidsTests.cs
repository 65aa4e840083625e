/*
 * Checks that Guids.NewN gives 32 lower-case hex digits without separators, and a new value per
 * call.
 */
using Tovrin.Engine.Platform;

namespace Tovrin.Engine.Tests.Platform;

public class GuidsTests
{
    [Fact]
    public void A_new_guid_is_32_lower_case_hex_digits_and_differs_each_time()
    {
        var first = Guids.NewN();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.NotEqual(first, Guids.NewN());
    }
}

/*
 * Checks which keys may serve as file names in a store: WhyRefused returns null for a usable key
 * and a reason otherwise, and Check turns a refusal into an ArgumentException.
 */
namespace Lanesplit.Engine.Tests.Storage;

public class StoreKeyTests
{
    /// <summary>
    /// Backslashes and drive prefixes are refused on each platform, and so is "a..b", although its
    /// dots do not form a parent folder step.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a..b")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/key")]
    [InlineData("sub\\key")]
    [InlineData("..\\..\\x")]
    [InlineData("C:x")]
    [InlineData("nul\0byte")]
    [InlineData("")]
    public void Keys_that_could_leave_the_store_s_folder_are_refused(string key)
    {
        Assert.NotNull(StoreKey.WhyRefused(key));
        var refused = Assert.Throws<ArgumentException>(() => StoreKey.Check(key));
        Assert.Contains("cannot be used as a store key", refused.Message);
    }

    [Theory]
    [InlineData("Blackboard_Player")]
    [InlineData("vn_user.name")]
    [InlineData("café 2")]
    public void Plain_file_names_are_accepted(string key) => Assert.Null(StoreKey.WhyRefused(key));
}

/*
 * Checks that a world built without a data directory reports an empty product name and throws when
 * its persistent data path is read.
 */
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Tests.Platform;

public class ApplicationServicesTests
{
    [Fact]
    public void A_world_given_no_data_directory_names_no_product_and_refuses_to_name_a_directory()
    {
        using var world = new World();
        var application = world.Platform.Application;

        Assert.Equal("", application.ProductName);
        Assert.Throws<InvalidOperationException>(() => application.PersistentDataPath);
    }
}

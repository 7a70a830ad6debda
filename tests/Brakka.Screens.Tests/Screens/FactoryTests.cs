/*
 * Checks that the screen and popup factories refuse an unknown id, both for the model and for the
 * presenter, with an exception whose message is the id itself.
 */
namespace Brakka.Tests.Screens;

public sealed class FactoryTests
{
    [Theory]
    [InlineData(8u, "8")]
    [InlineData(300u, "300")]
    public void The_screen_factory_rejects_ids_outside_the_screens_naming_the_value(uint id, string message)
    {
        // The null services are enough because an id is refused before any of them is needed.
        var factory = new BrakkaScreenFactory(BrakkaScreens.All, null!, null!, null!);
        Assert.Equal(message, Assert.Throws<NotImplementedException>(() => factory.CreateModel(id)).Message);
        Assert.Equal(message, Assert.Throws<NotImplementedException>(() => factory.CreatePresenter(id, new HomeScreenModel())).Message);
    }

    [Theory]
    [InlineData(5u, "5")]
    [InlineData(256u, "256")]
    public void The_popup_factory_rejects_ids_outside_the_popups_naming_the_value(uint id, string message)
    {
        var factory = new BrakkaPopupFactory(BrakkaPopups.All, null!, null!, null!);
        Assert.Equal(message, Assert.Throws<NotImplementedException>(() => factory.CreateModel(id)).Message);
        Assert.Equal(message, Assert.Throws<NotImplementedException>(() => factory.CreatePresenter(new YesNoPopupModel(), id)).Message);
    }
}

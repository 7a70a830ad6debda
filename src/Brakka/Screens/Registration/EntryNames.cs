// The two kinds of registered user-interface entries.
global using ScreenEntry = Brakka.UiEntry<Brakka.ScreenType, Torvane.Framework.Screen.View.IScreenView, Torvane.Framework.Screen.Presenters.IScreenPresenter>;
global using PopupEntry = Brakka.UiEntry<Brakka.BrakkaPopupType, Torvane.Framework.Screen.Popup.IPopupView, Torvane.Framework.Screen.Popup.IPopupPresenter>;

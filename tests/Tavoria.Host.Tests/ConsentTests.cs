/*
 * Walks the consent form from opening to a stored answer. The tests click a button on the
 * ConsentDialog held in host.Overlay, tick the scene once where the form has to close, and read
 * the choice back through Prefs and ConsentDialog.StoredAnswer.
 */
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;

namespace Tavoria.Host.Tests;

public sealed class ConsentTests : HostTestBase
{
    [Theory]
    [InlineData(true, "accepted")]
    [InlineData(false, "declined")]
    public void The_answer_is_stored_saved_and_the_form_closes(bool accept, string expected)
    {
        // The base class keeps Prefs in memory only; a file is needed here so that the answer can
        // be read back after reopening.
        Prefs.Open(TempFolder);
        var host = Install();

        HostBridge.Call(Resolve(), "showConsentForm");
        var form = Assert.IsType<ConsentDialog>(host.Overlay);
        Assert.True(IsUnderHost(TapTarget()));
        (accept ? form.AcceptButton : form.DeclineButton).Click();
        Scene.Tick(1f / 60);

        Assert.Null(host.Overlay);
        Assert.False(Prefs.HasUnsavedChanges);
        Prefs.Open(TempFolder); // read back from the file
        Assert.Equal(expected, Prefs.GetString(ConsentDialog.PrefsKey));
        Assert.Equal(expected, ConsentDialog.StoredAnswer);
    }

    [Fact]
    public void The_form_shows_the_current_choice_and_a_new_answer_replaces_it()
    {
        var host = Install();
        host.showConsentForm();
        Assert.Equal("You have not chosen yet.", CurrentText());
        ((ConsentDialog)host.Overlay!).AcceptButton.Click();
        Scene.Tick(1f / 60);

        host.showConsentForm();
        Assert.Equal("Your current choice: accepted.", CurrentText());
        ((ConsentDialog)host.Overlay!).DeclineButton.Click();

        // No tick lies between the click and this check, so the answer has to be stored by the
        // click itself and not when the form closes.
        Assert.Equal(ConsentDialog.Declined, ConsentDialog.StoredAnswer);
    }

    [Fact]
    public void A_stored_value_that_is_not_an_answer_counts_as_none()
    {
        Prefs.SetString(ConsentDialog.PrefsKey, "maybe");

        Assert.Null(ConsentDialog.StoredAnswer);
    }

    /// <summary>
    /// Single makes the lookup throw if the form has no text object named Current, or more than
    /// one.
    /// </summary>
    private static string CurrentText() =>
        CustomActivity.INSTANCE!.Overlay!.GameObject.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Current").Value;
}

/*
 * Takes the review prompt through its two callbacks in a running game scene: the request hands
 * over a review info or null, and the launch reports back when the dialog has closed. Each test
 * builds its own host, with a store address or without one, and loads the game scene. Request then
 * has to come before the launch, because the launch takes the info that it returned.
 */
using KotobaPost.Content;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Platform.Device;
using KotobaPost.Platform.Input;
using KotobaPost.Tests.Widgets;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Tests.Hud;

/// <summary>The desktop's review prompt: a dialog with the store link, or nothing without a store address.</summary>
public sealed class StoreReviewPromptTests
{
    private static UiHost Host(string? store)
        => new(new GameSettings { StoreUrl = store is null ? null : new Uri(store) },
            services => services.AddSingleton<IReviewPrompt, StoreReviewPrompt>());

    private static ReviewInfo? Request(UiHost ui)
    {
        // The counter tells a null answer from no answer at all, and catches a callback that comes
        // twice; info alone could show neither.
        ReviewInfo? info = null;
        var calls = 0;
        ui.Host.Get<IReviewPrompt>().RequestReviewFlow(result => { info = result; calls++; });
        ui.Host.Step(2);
        Assert.Equal(1, calls);
        return info;
    }

    [Fact]
    public void Without_a_store_address_the_request_gets_nothing_and_nothing_is_shown()
    {
        using var ui = Host(null);
        ui.LoadScene(GameSceneDefinition.NAME);
        Assert.Null(Request(ui));
        Assert.Null(ui.Scene.Find("StoreReviewCanvas"));
    }

    [Theory]
    [InlineData("OpenButton", true)]
    [InlineData("LaterButton", false)]
    // The keys: the dialog starts on its open button, and Escape is its later button.
    [InlineData("Enter", true)]
    [InlineData("Escape", false)]
    public void The_dialog_opens_the_store_page_or_not_and_completes_once_when_it_closes(string button, bool opens)
    {
        using var ui = Host("https://store.example/kotobapost");
        ui.LoadScene(GameSceneDefinition.NAME);
        var info = Request(ui)!;
        var completed = 0;
        ui.Host.Get<IReviewPrompt>().LaunchReviewFlow(info, () => completed++);
        ui.StepFor(0.5);
        var dialog = ui.Scene.Find("StoreReviewCanvas/StoreReviewDialog")!;
        // One string column serves both kinds of input: "Enter" and "Escape" parse as GameKey
        // names and are pressed, while "OpenButton" and "LaterButton" do not parse and are tapped
        // as nodes under DialogMain.
        if (Enum.TryParse<GameKey>(button, out var key))
        {
            // Down and up are both set before the one step, so the press has to count within a
            // single frame.
            ui.Input.SetKey(key, true);
            ui.Input.SetKey(key, false);
            ui.Step();
        }
        else ui.Tap(dialog.Find("DialogMain/" + button)!);
        ui.StepFor(0.2);
        Assert.Equal(1, completed);
        Assert.Equal(opens ? ["https://store.example/kotobapost"] : Array.Empty<string>(), ui.UrlOpener.Opened.Select(u => u.AbsoluteUri));
        Assert.Null(ui.Scene.Find("StoreReviewCanvas"));
    }
}

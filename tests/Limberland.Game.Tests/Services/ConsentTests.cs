/*
 * Drives the consent screen through its buttons and checks what is stored, which panels show and
 * whether the menu brings the screen back. A test opens its TestData first, then a Runtime, and
 * only then builds the Screen; disposal runs in the opposite order. The restart tests end the
 * first runtime, reopen the settings, and then read the stored values or build a second screen
 * from them.
 */
using System.Numerics;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Menus;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class ConsentTests
{
    [Fact]
    public void Agreeing_stores_both_answers_closes_the_screen_and_survives_a_restart()
    {
        using var data = new TestData();
        using (var rt = new Runtime())
        {
            Screen screen = Screen.Build();
            Assert.False(screen.MainMenu.ActiveSelf);
            Assert.True(screen.Question.ActiveSelf);
            Assert.False(screen.Yes.ActiveSelf);
            Assert.False(screen.No.ActiveSelf);

            // Refusing first means Yes has to overwrite stored answers: both keys go from 0 to 1.
            screen.Click("No");
            screen.Click("Yes");

            Assert.False(screen.Consent.GameObject.ActiveSelf);
            Assert.True(screen.MainMenu.ActiveSelf);
        }

        data.ReopenSettings();
        Assert.Equal(1, Settings.GetInt("result_gdpr", -1));
        Assert.Equal(1, Settings.GetInt("result_gdpr_sdk", -1));
    }

    [Fact]
    public void Refusing_stores_no_shows_the_no_answer_panel_with_a_punch_and_reopening_shows_the_question_again()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Screen screen = Screen.Build();

        screen.Click("No");
        // The fallback of -1 is neither answer, so a key that was never written fails here instead
        // of passing as a refusal.
        Assert.Equal(0, Settings.GetInt("result_gdpr", -1));
        Assert.Equal(0, Settings.GetInt("result_gdpr_sdk", -1));
        Assert.True(screen.NoAnswer.ActiveSelf);

        // Keeps the largest departure from scale 1 over 30 frames, half a second. X and Y must
        // match exactly in each frame and Z must stay at 1.
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            rt.Frame(Frames.Step);
            Vector3 scale = screen.NoAnswer.Transform.LocalScale;
            widest = MathF.Max(widest, MathF.Abs(scale.X - 1f));
            Assert.Equal(scale.X, scale.Y);
            Assert.Equal(1f, scale.Z);
        }

        // The lower bound proves the panel moved at all; the upper one keeps its scale within 0.7
        // to 1.3.
        Assert.InRange(widest, 0.1f, 0.3f);

        // Closed halfway through the punch, the panel is left at its resting scale.
        screen.Click("Close");
        Assert.Equal(Vector3.One, screen.NoAnswer.Transform.LocalScale);
        Assert.True(screen.MainMenu.ActiveSelf);

        // Activating the object again is enough to reopen the screen: it hides the menu and shows
        // the question, with the refusal panel still active beside it.
        screen.Consent.GameObject.SetActive(true);
        Assert.False(screen.MainMenu.ActiveSelf);
        Assert.True(screen.Question.ActiveSelf);
        Assert.True(screen.NoAnswer.ActiveSelf);

        screen.Click("No");
        // Here the punch runs to its end, 72 frames, and must land exactly on the resting scale.
        Frames.Run(rt, 1.2f);
        Assert.Equal(Vector3.One, screen.NoAnswer.Transform.LocalScale);
    }

    [Fact]
    public void The_menu_brings_the_screen_back_after_a_refusal_but_never_after_consent_also_after_a_restart()
    {
        using var data = new TestData();
        using (var rt = new Runtime())
        {
            Screen screen = Screen.Build(withMenu: true);
            rt.Frame(Frames.Step);
            Assert.True(screen.Consent.GameObject.ActiveSelf);

            screen.Click("No");
            screen.Click("Close");
            Assert.False(screen.Consent.GameObject.ActiveSelf);
            // The controller needs up to 1.1 s, 66 frames, to bring the refused screen back. The
            // waits of 3 s after consent are well past that, so a return would be seen.
            Frames.Run(rt, 1.1f);
            Assert.True(screen.Consent.GameObject.ActiveSelf);
            Assert.True(screen.NoAnswer.ActiveSelf);

            screen.Click("Yes");
            Frames.Run(rt, 3f);
            Assert.False(screen.Consent.GameObject.ActiveSelf);
        }

        data.ReopenSettings();
        using (var rt = new Runtime())
        {
            Screen screen = Screen.Build(withMenu: true);
            Frames.Run(rt, 3f);
            Assert.False(screen.Consent.GameObject.ActiveSelf);
            Assert.True(screen.MainMenu.ActiveSelf);
        }
    }

    [Fact]
    public void The_privacy_link_opens_the_build_address()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Screen screen = Screen.Build();

        screen.Click("Privacy policy");

        // Comparing the whole list also proves that one click opens one link.
        Assert.Equal([BuildSettings.PrivacyPageAddress], data.Links.Opened);
        Assert.Equal("/privacy-policy", new Uri(BuildSettings.PrivacyPageAddress).AbsolutePath);
    }

    private sealed record Screen(GDPR Consent, GameObject MainMenu, GameObject Question, GameObject Yes, GameObject No, GameObject NoAnswer)
    {
        /// <summary>The screen over a main menu panel; with the menu's controller, which shows it while consent is missing.</summary>
        public static Screen Build(bool withMenu = false)
        {
            Canvas canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280f, 720f));
            GameObject menu = UiFactory.CreatePanel("MainMenu", canvas.Transform).GameObject;
            GDPR consent = ConsentScreen.Build(canvas.Transform, menu);
            if (withMenu)
            {
                // The screen is not activated in this branch, so when it appears that is the
                // controller's doing.
                canvas.GameObject.AddComponent(new MenuController { panelGDPR = consent.GameObject });
            }
            else
            {
                consent.GameObject.SetActive(true);
            }

            return new Screen(consent, menu, consent.mainPanel!, consent.yesPanel!, consent.noPanel!, consent.noAnswerPanel!);
        }

        /// <summary>
        /// Searches inactive objects too, so a button on a hidden panel is found. Single throws
        /// when no button, or more than one, has the name.
        /// </summary>
        public void Click(string button) =>
            Pointer.Click(Consent.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == button));
    }
}

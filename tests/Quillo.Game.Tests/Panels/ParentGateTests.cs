/*
 * Checks the sum that a grown-up must solve before the parents' corner opens, the child is logged
 * out or an order goes out. Two tests call the number writer and the question picker directly; the
 * others play through a MenuRun of their own. A played test first brings the gate to the top,
 * through OpenSettings and OpenGate or by tapping the button it guards, and only then types an
 * answer, because the keys are looked up below the gate's panel. The helpers let the drop-in time
 * pass after their taps, so the asserts see panels that have settled.
 */
using System.Globalization;
using Quillo.Game.Panels;
using Quillo.Game.Panels.Parents;
using Quillo.Game.TestKit;
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Panels;

public sealed class ParentGateTests
{
    [Theory]
    [InlineData(0, "零")]
    [InlineData(7, "七")]
    [InlineData(10, "十")]
    [InlineData(11, "十一")]
    [InlineData(20, "二十")]
    [InlineData(45, "四十五")]
    [InlineData(99, "九十九")]
    public void Numbers_are_written_as_a_grown_up_reads_them(int number, string text) => Assert.Equal(text, ChineseNumber.Of(number));

    [Fact]
    public void Each_question_adds_two_two_digit_numbers_with_a_carry_and_differs_from_the_one_before()
    {
        // The fixed seed makes a failing question come up again on the next run.
        var random = new Random(25);
        GateQuestion? previous = null;
        for (var i = 0; i < 500; i++)
        {
            // The first pick has no question to avoid, as previous is still null; each later one
            // is given the question just checked.
            var question = GateQuestion.Pick(random, previous);

            Assert.NotEqual(previous, question);
            Assert.InRange(question.First, 11, 49);
            Assert.InRange(question.Second, 11, 49);
            // The units alone must reach ten: 27 and 15 give 7 + 5 = 12 and pass, while 21 and 34
            // give only 5. With both numbers at most 49 the answer is at most 98, so it stays
            // within two digits.
            Assert.True((question.First % 10) + (question.Second % 10) >= 10, $"{question} has no carry");
            Assert.Equal($"{ChineseNumber.Of(question.First)}加{ChineseNumber.Of(question.Second)}等于几？", question.Text);
            Assert.Equal(question.First + question.Second, question.Answer);
            previous = question;
        }
    }

    [Fact]
    public void The_right_answer_typed_on_the_keypad_opens_the_parents_corner()
    {
        using var menu = new MenuRun();
        OpenSettings(menu);

        var gate = OpenGate(menu);
        Assert.Equal(gate.Question!.Text, gate.QuestionText!.Value);
        Assert.Equal(ParentTexts.GateEmptyAnswer, gate.AnswerText!.Value);
        // A digit is typed and cleared before the answer. If the clear key left it standing, an
        // answer of 42 would follow a stray 1 and the corner would not open.
        menu.Tap("ParentGatePanel", "Keypad/Key1");
        menu.Tap("ParentGatePanel", "Keypad/ClearKey");
        Answer(menu, gate.Question.Answer);

        Assert.IsType<ParentsCornerPanel>(menu.Top);
        // OpenPanels runs from the top panel down, so it is reversed to read from the map upwards.
        // The gate is missing from the list, which shows that it closed instead of staying beneath
        // the corner.
        Assert.Equal(["MainPanel(Clone)", "SettingPanel(Clone)", "ParentsCornerPanel(Clone)"], menu.Panels.OpenPanels.Reverse().Select(p => p.GameObject.Name));
    }

    /// <summary>Each step opens the gate from the settings and answers it wrong or right, or closes it.</summary>
    [Theory]
    [InlineData("wrong", false)]
    [InlineData("wrong wrong wrong", true)]
    [InlineData("wrong wrong right wrong wrong", false)]
    [InlineData("wrong close wrong wrong", true)]
    public void A_wrong_answer_closes_the_gate_quietly_and_three_in_a_row_lock_it_for_a_minute(string steps, bool locked)
    {
        using var menu = new MenuRun();
        var settings = OpenSettings(menu);
        foreach (var step in steps.Split(' '))
        {
            var gate = OpenGate(menu);
            switch (step)
            {
                case "wrong":
                    // One more than the sum is wrong for any question and, at 99 or less, still
                    // has two digits.
                    Answer(menu, gate.Question!.Answer + 1);
                    Assert.Same(settings, menu.Top);
                    break;
                // A right answer ends the row of wrong ones: "wrong wrong right wrong wrong" holds
                // four wrong answers and does not lock.
                case "right":
                    Answer(menu, gate.Question!.Answer);
                    Assert.IsType<ParentsCornerPanel>(menu.Top);
                    menu.Tap("ParentsCornerPanel", "Frame/CloseButton");
                    break;
                // Stands for "close". Closing neither counts as wrong nor starts the count afresh,
                // so "wrong close wrong wrong" still locks at its third wrong answer.
                default:
                    menu.Tap("ParentGatePanel", "CloseButton");
                    break;
            }

            Assert.Same(settings, menu.Top);
        }

        // The third wrong answer closes the gate just as the first two do, so the lock can only be
        // seen by opening the gate once more.
        var again = OpenGate(menu);
        Assert.Equal(locked, again.ShowsLock);
        Assert.Equal(!locked, again.Keypad!.ActiveSelf);
        if (locked)
        {
            // Nothing on the screen answers the gate while it is locked; it asks again once the minute is over.
            Assert.Null(again.Question);
            // The locked gate stays open during the wait, which shows that it turns back to asking
            // by itself, with a new question for the answer below.
            menu.Host.Advance(ParentGate.LockSeconds);
            Assert.False(again.ShowsLock);
        }

        Answer(menu, again.Question!.Answer);
        Assert.IsType<ParentsCornerPanel>(menu.Top);
        Assert.Null(menu.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Logging_out_asks_a_grown_up_first(bool rightAnswer)
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 1));
        // Writes the save file first; without it the check that a right answer removes the file
        // would pass for no reason.
        menu.Run.Controller.GameManager.SaveByJson();
        // The map is already open with the saved account, so it must not be loaded again here.
        OpenSettings(menu, openMap: false);

        menu.Tap("SettingPanel", "BG_ZS/LogoutButton");
        menu.Host.Advance(MenuPanel.DropInSeconds);
        var gate = Assert.IsType<ParentGatePanel>(menu.Top);
        Answer(menu, gate.Question!.Answer + (rightAnswer ? 0 : 1));

        // A right answer both removes the save and asks the application to quit; a wrong one does
        // neither.
        Assert.Equal(!rightAnswer, File.Exists(menu.Run.SavePath));
        Assert.Equal(rightAnswer, menu.Run.World.Application.IsQuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pay_button_asks_a_grown_up_before_an_order_is_asked_for(bool rightAnswer)
    {
        using var menu = new MenuRun();
        menu.OpenMap(MenuRun.Account(passed: 3, vip: 1));
        menu.Model.CurItemId = StorePanel.Item21To90;
        menu.Panels.PushPanel(UIPanelType.Payment);
        var payment = Assert.IsType<PaymentPanel>(menu.Top);
        // Read before the tap, because a wrong answer must leave this very text in place.
        var hint = payment.InformationText!.Value;

        menu.Tap(payment.PaymentButton!.GameObject);
        Assert.IsType<ParentGatePanel>(menu.Top);
        ParentGateAnswer.Give(menu.Tap, rightAnswer);

        // The payment panel is on top again after either answer, so only its text tells whether
        // the order went out.
        Assert.Same(payment, menu.Top);
        Assert.Equal(rightAnswer ? StoreTexts.OrderSent : hint, payment.InformationText.Value);
    }

    /// <summary>
    /// Pass false for openMap when the test has opened the map with its own account; menu.Map
    /// throws if no map is open.
    /// </summary>
    private static SettingPanel OpenSettings(MenuRun menu, bool openMap = true)
    {
        var map = openMap ? menu.OpenMap(MenuRun.Account(passed: 1)) : menu.Map;
        menu.Tap(map.SetingButton!.GameObject);
        menu.Host.Advance(MenuPanel.DropInSeconds);
        return Assert.IsType<SettingPanel>(menu.Top);
    }

    /// <summary>
    /// Needs the settings panel open, as its button is tapped. A locked gate is the same panel
    /// type, so this works for both states.
    /// </summary>
    private static ParentGatePanel OpenGate(MenuRun menu)
    {
        menu.Tap("SettingPanel", "BG_ZS/ParentsButton");
        menu.Host.Advance(MenuPanel.DropInSeconds);
        return Assert.IsType<ParentGatePanel>(menu.Top);
    }

    /// <summary>Types the number's digits on the keypad and taps 确定, then waits for a panel that opens to drop in.</summary>
    private static void Answer(MenuRun menu, int answer)
    {
        // Taps one key per digit from the left: 42 taps Key4, then Key2.
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture))
        {
            menu.Tap("ParentGatePanel", "Keypad/Key" + digit);
        }

        menu.Tap("ParentGatePanel", "Keypad/OKKey");
        menu.Host.Advance(MenuPanel.DropInSeconds);
    }
}

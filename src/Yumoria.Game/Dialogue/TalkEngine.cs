using System.Collections;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Platform;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>The talk window: one-line remarks, conversations row by row, still pictures, the blinking next arrow.</summary>
public sealed partial class GamePlayUI
{
    public const float RevealCharactersPerSecond = TextSpeeds.Default;

    /// <summary>The running script (a shared constant table, never modified).</summary>
    public string[][] currentTalkArr = { new[] { "", "99", "", "" }, new[] { "", "99", "", "" }, new[] { "", "99", "", "" }, new[] { "", "99", "", "" } };

    /// <summary>The next row to process; 0 when no conversation runs.</summary>
    public int TalkArrCnt;

    /// <summary>The still picture on show ("story/NAME"), or null.</summary>
    public string? ShownStill { get; private set; }

    public bool InConversation => ctrlMode == ControlMode.Talk && TalkArrCnt > 0;

    /// <summary>How many times a conversation has ended; a step sees by it that its action ended the conversation.</summary>
    private int _talkEnds;

    public void talk(string speaker, int face, string text)
    {
        TalkLog.Add(speaker, face, text);
        ApplyTalkTextSize(text);
        NoteLine(text);
        if (N("msgName") is { } name) (name.Text ??= new TextBlock()).Markup = speaker;
        // Narration and sounds have no speaker: no empty plate over them. A row that says nothing
        // (a blackout, a bad end's retry panel over the window) shows no name either: a name over
        // an empty window reads as someone about to speak.
        Show("msgNamePlate", speaker.Length > 0 && text.Length > 0);
        if (N("msgText") is { } label)
        {
            var speed = TextSpeed;
            var typewriter = label.GetOrAddComponent<Typewriter>();
            typewriter.Show(text, speed > TextSpeeds.Instant ? speed : RevealCharactersPerSecond);
            if (speed <= TextSpeeds.Instant) typewriter.Finish();
        }
        if (N("msgFace01") is not { } faceNode) return;
        if (face > Faces.LastPortrait)
        {
            faceNode.Shown = false;
            return;
        }
        faceNode.Shown = true;
        var path = "face/face_img_" + face;
        faceNode.PictureFrame ??= faceNode.OwnBounds.IsEmpty ? null : faceNode.OwnBounds;
        faceNode.Picture = _ctx.Resources.LoadPicture(path) ?? Engine.Nodes.Picture.Placeholder(path);
    }

    public void talkLongStart(string[][] script)
    {
        _ctx.Sequences.Stop("blinkNextBtn");
        TalkArrCnt = 0;
        currentTalkArr = script;
        changectrlMode(ControlMode.Talk);
        // Every conversation puts away the first-visit hint for good: it holds nothing needed later.
        Show("gamePlayBtnWrap", false);
        talkLongNext();
    }

    public void talkLongNext()
    {
        noTapTimer(0.2f);
        if (TalkArrCnt < currentTalkArr.Length)
        {
            var key = currentTalkArr[TalkArrCnt][3];
            var ends = _talkEnds;
            if (key.Length > 0) RunAction(key);
            // An action that ended the conversation ends this step too: nothing of it is shown again.
            if (_talkEnds != ends) return;
        }
        if (TalkArrCnt >= currentTalkArr.Length - 1)
        {
            talkLongEnd();
            return;
        }
        if (TalkArrCnt == 0) blinkNextBtn(1);
        var row = currentTalkArr[TalkArrCnt];
        NoteRowShown(currentTalkArr, TalkArrCnt);
        if (row[3] is not ("badend1_1" or "badend1_2" or "badend1_3" or "badend1_4"))
            talk(row[0], int.TryParse(row[1], out var face) ? face : Faces.None, row[2]);
        TalkArrCnt++;
        ShowSkipButton();
    }

    public void talkLongEnd()
    {
        _talkEnds++;
        TalkArrCnt = 0;
        SaveReadLines();
        _skipLit = false;
        changectrlMode(ControlMode.Explore);
        talk(Speakers.Rena, Faces.Rena, "");
        blinkNextBtn(0);
        updateFlag();
        alertTutorialEnd();
        if (Fm.isSpop) Show("spopCloseBtn", true);
        ShowSkipButton();
    }

    public void tapMsgNextBtn()
    {
        if (!eventSystem.Enabled) return;
        Play("se_tap");
        talkLongNext();
    }

    public void blinkNextBtn(int a)
    {
        _ctx.Sequences.Stop("blinkNextBtn");
        if (a > 0)
        {
            Show("msgNextBtn", true);
            StartSequence("blinkNextBtn", Blink());
        }
        else Show("msgNextBtn", false);
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return new WaitSeconds(0.3f);
            Show("msgNextBtnArrow", true);
            yield return new WaitSeconds(0.3f);
            Show("msgNextBtnArrow", false);
        }
    }

    /// <summary>Shows the still picture "story/NAME" over the scene, or hides it.</summary>
    public void stl(string name, bool show)
    {
        if (show)
        {
            if (N("still") is { } still)
            {
                var path = "story/" + name;
                still.PictureFrame ??= still.OwnBounds.IsEmpty ? null : still.OwnBounds;
                still.Picture = _ctx.Resources.LoadPicture(path) ?? Engine.Nodes.Picture.Placeholder(name, 600, 450);
                still.Shown = true;
            }
            Show("still_frame", true);
            ShownStill = name;
        }
        else
        {
            Show("still", false);
            Show("still_frame", false);
            ShownStill = null;
        }
    }
}

using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// A typewriter: reveals a message letter by letter (its rich-text tags going in whole, as soon as the visible text
/// reaches them), waiting a little longer at spaces; further messages queue up. The skip key shows the whole message
/// at once, and once it is shown, moves on to the next message or ends the showing.
/// </summary>
public sealed partial class SpeechBubble : Component
{
    [GeneratedRegex("<.*?>")]
    private static partial Regex TagPattern();

    /// <summary>Called when a message is fully shown.</summary>
    public readonly ListenerList onCompleted = new();

    /// <summary>Called just before a vowel appears.</summary>
    public readonly ListenerList onVocal = new();

    /// <summary>Called at the start of a message and just before each space appears.</summary>
    public readonly ListenerList onWord = new();

    /// <summary>The label written to.</summary>
    public Graphic? textArea;
    public float delayBetweenLetters = 0.02f;
    public float delayBetweenWords = 0.05f;

    /// <summary>Types <see cref="message"/> whenever the component is enabled, after <see cref="delaySpeechToEnable"/> seconds.</summary>
    public bool speechToEnable;
    public float delaySpeechToEnable;
    public string message = "";

    /// <summary>At creation, takes <see cref="message"/> from the label.</summary>
    public bool getMessageToText;
    public SkipKey keySkip = SkipKey.PrimaryMouse;
    public Routine? showHandle;
    public string[] vocals = ["a", "e", "i", "o", "u", "y"];

    /// <summary>The present message is fully shown.</summary>
    public bool done = true;

    /// <summary>A message is being typed or waits to be dismissed.</summary>
    public bool showing;
    public Queue<string> queue = new();

    private readonly StringBuilder _visible = new();

    protected override void OnCreate()
    {
        queue = new Queue<string>();
        if (getMessageToText && textArea is Text text) message = text.Content;
    }

    protected override void OnEnabled()
    {
        if (!speechToEnable) return;
        Write("");
        StartRoutine(SpeakLater());
    }

    private IEnumerator SpeakLater()
    {
        if (delaySpeechToEnable > 0f) yield return Wait.Seconds(delaySpeechToEnable);
        Show(message, true);
    }

    protected override void OnFrame()
    {
        if (keySkip.WentDown) SkipOrHide();
    }

    /// <summary>Shows <paramref name="text"/> now when nothing is typing and nothing waits (or with <paramref name="force"/>, dropping the queue); else queues it.</summary>
    public void Show(string text, bool force = false)
    {
        if (force)
        {
            queue.Clear();
            ShowNext(text);
            return;
        }
        if ((!done && showing) || queue.Count > 0) queue.Enqueue(text);
        else ShowNext(text);
    }

    public void ShowNext(string text)
    {
        done = false;
        CancelPrevious();
        message = text ?? "";
        var routine = StartRoutine(RevealText());
        showHandle = routine.IsRunning ? routine : null;
        showing = true;
    }

    /// <summary>The skip key: a message still typing is shown whole; a shown one gives way to the next or ends the showing.</summary>
    public void SkipOrHide()
    {
        if (done) HideOrShowNext();
        else Skip();
    }

    public void Skip()
    {
        CancelPrevious();
        Write(message);
        done = true;
        onCompleted.Invoke();
    }

    public void HideOrShowNext()
    {
        if (queue.Count > 0) ShowNext(queue.Dequeue());
        else showing = false;
    }

    public void Hide() => showing = false;

    public void CancelPrevious()
    {
        StopRoutine(showHandle);
        showHandle = null;
    }

    /// <summary>The reveal, one visible character per wait (scaled time).</summary>
    public IEnumerator RevealText()
    {
        var tags = new List<(int Index, string Tag)>();
        foreach (Match m in TagPattern().Matches(message)) tags.Add((m.Index, m.Value));
        var stripped = StripHtmlTags(message);
        for (var k = 0; ; k++)
        {
            if (k > stripped.Length)
            {
                showHandle = null;
                RevealDone();
                yield break;
            }
            Write(BuildVisibleMessage(stripped, tags, k));
            var next = k < stripped.Length ? stripped[k] : '\0';
            if (k < stripped.Length)
            {
                CheckForVocal(next);
                CheckForWord(k, next);
            }
            yield return Wait.Seconds(next == ' ' ? delayBetweenWords : delayBetweenLetters);
        }
    }

    /// <summary>The text with every run from "&lt;" to the next "&gt;" taken out.</summary>
    public static string StripHtmlTags(string input) => TagPattern().Replace(input, "");

    /// <summary>The first <paramref name="visibleCharCount"/> visible characters, with every tag that starts at or before that point put back in place.</summary>
    public string BuildVisibleMessage(string strippedMessage, List<(int Index, string Tag)> htmlTags, int visibleCharCount)
    {
        var sb = _visible.Clear();
        sb.Append(strippedMessage, 0, Math.Clamp(visibleCharCount, 0, strippedMessage.Length));
        foreach (var (index, tag) in htmlTags)
            if (index <= sb.Length) sb.Insert(index, tag);
        return sb.ToString();
    }

    /// <summary>Calls the word listeners at the start of the message and before each space.</summary>
    public bool CheckForWord(int pos, char current)
    {
        if (pos != 0 && current != ' ') return false;
        onWord.Invoke();
        return true;
    }

    /// <summary>Calls the vowel listeners before a (lower-case) vowel.</summary>
    public bool CheckForVocal(char current)
    {
        foreach (var v in vocals)
        {
            if (v.Length != 1 || v[0] != current) continue;
            onVocal.Invoke();
            return true;
        }
        return false;
    }

    public void RevealDone()
    {
        done = true;
        onCompleted.Invoke();
    }

    /// <summary>A hook for a typing sound; silent here.</summary>
    public void PlaySound() { }

    private void Write(string text)
    {
        if (!UnsetField.Check(this, textArea, nameof(textArea))) return;
        if (textArea is Text label) label.Content = text;
    }
}

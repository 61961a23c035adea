using System.Collections;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Audio;

namespace PocketClinic.Game.Effects;

/// <summary>
/// Types a message into the UI text label on the same object, one character per step, while the typing sound loops.
/// A message of n characters takes n + 1 steps: the first shows the empty label, the last the whole message, and
/// then the sound stops. Steps wait in game time, so writing pauses with the game.
/// </summary>
public sealed class TextWriter : Behaviour
{
    private UIText? mText;
    private int mMessageLength;
    private int mSubStringAddedCount;

    /// <summary>Starts writing. Wait for a message to finish ((n + 1) × <paramref name="frameRate"/>) before the next.</summary>
    /// <param name="message">The whole text, revealed one step at a time.</param>
    /// <param name="frameRate">Seconds between steps.</param>
    public void ShowTextWrite(string message, float frameRate)
    {
        mText = GetComponent<UIText>();
        if (mText == null) return;
        mText.Text = string.Empty;
        mMessageLength = message.Length;
        mSubStringAddedCount = 0;
        var audio = AudioManager.Instance;
        audio?.PlayAudio(audio.mClipTyping, loop: true, volume: 1f);
        StartCoroutine(ShowWriter(message, frameRate));
    }

    private IEnumerator ShowWriter(string message, float frameRate)
    {
        while (true)
        {
            yield return new WaitForSeconds(frameRate);
            // A second message started over a running one shares the counter; never cut past this message's end.
            mText!.Text = message[..Math.Min(mSubStringAddedCount, message.Length)];
            mSubStringAddedCount++;
            if (mSubStringAddedCount > mMessageLength) break;
        }
        var audio = AudioManager.Instance;
        audio?.StopAudio(audio.mClipTyping);
    }
}

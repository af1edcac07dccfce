/*
 * Runs the sound bank's clips and the playback controls through whichever output opens, so the
 * test passes on machines with or without a sound device.
 */
using Tilefall.Audio;
using Tilefall.Desktop.Audio;
using Tilefall.Engine;

namespace Tilefall.Desktop.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Fact]
    public void Opening_gives_a_working_output_with_or_without_a_sound_device()
    {
        // Added before opening, so a message logged while the device is tried is captured for the
        // check below.
        var log = new CaptureLogSink();
        Log.AddSink(log);
        IAudioOutput output = RaylibAudioOutput.Open();
        try
        {
            foreach (AudioClip clip in SoundBank.Clips) output.Load(clip);
            output.Play(SoundBank.Get(SoundId.ButtonClick), 1f);
            output.PauseAll();
            output.ResumeAll();
            output.Muted = true;

            Assert.True(output.Muted);
            // Only the silent fallback has to explain itself in the log; with a device this check
            // is skipped.
            if (output is SilentAudioOutput)
                Assert.Contains(log.Lines, l => l.Message == "Audio: no sound device could be opened, the game runs without sound");
        }
        finally
        {
            (output as IDisposable)?.Dispose();
            Log.RemoveSink(log);
        }
    }
}

/*
 * Checks the audio export end to end, from parsing the option to the written files and the exit
 * code.
 */
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.App;

public class AudioRenderOptionTests
{
    [Fact]
    public void The_render_audio_option_writes_a_wav_per_sound_and_tune_and_a_folder_it_cannot_make_is_exit_code_1()
    {
        using var game = new FreshGame();
        var dir = game.PathOf("wav");
        var options = Options.Parse(["--render-audio", dir]);
        Assert.Equal(0, AudioRender.Run(options.RenderAudio!));
        Assert.Contains(Path.Combine(dir, "sound-win.wav"), Directory.GetFiles(dir));
        Assert.Contains(Path.Combine(dir, "music-meadow.wav"), Directory.GetFiles(dir));

        // An ordinary file cannot contain a folder, so creating this directory must fail, and the
        // failure must come back as 1 instead of an exception.
        File.WriteAllText(game.PathOf("file"), "");
        Assert.Equal(1, AudioRender.Run(Path.Combine(game.PathOf("file"), "under-a-file")));
        Assert.Throws<OptionsException>(() => Options.Parse(["--render-audio"]));
    }
}

namespace Tartavel.Desktop;

/// <summary>Writes every clip the game plays as a WAV file, made by the same synthesis, so that it can be measured and heard elsewhere.</summary>
internal static class SoundExport
{
    /// <summary>Returns the program's exit code: 0 when every file was written.</summary>
    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        var library = new SoundLibrary();
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var name in library.Names)
            {
                var path = Path.Combine(directory, name + ".wav");
                File.WriteAllBytes(path, WaveFile.Encode(library.Samples(name), SoundLibrary.SampleRate));
                output.WriteLine(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--export-sounds '{directory}': cannot write the sounds ({e.Message}).");
            return 1;
        }
        return 0;
    }
}

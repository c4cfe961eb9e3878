namespace Game.Art;

/// <summary>One sound of the bank: its registry name, whether it loops, its level and its generator.</summary>
/// <param name="Name">The name the sound registry and the resource catalogue know it by.</param>
/// <param name="Loop">Whether the sound is made to loop seamlessly.</param>
/// <param name="LevelDb">Loudness of its loudest 0.3 s in dB full scale; null when the generator sets its own level.</param>
/// <param name="Generate">Makes the mono PCM at <see cref="Synth.SampleRate"/>.</param>
public sealed record SoundBankEntry(string Name, bool Loop, float? LevelDb, Func<float[]> Generate);

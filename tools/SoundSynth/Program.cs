using SoundSynth.Commands;

// Makes the game's effects, jingles and music loops, and measures or levels WAV files.
//   SoundSynth [render] [--out DIR] [--seed N] [name ...]   render all clips, or the named ones
//   SoundSynth measure FILE ...                              length, gated RMS and peak
//   SoundSynth normalize --db LEVEL FILE ...                 level files in place (mono 16-bit)
return args.FirstOrDefault() switch
{
    "measure" => MeasureCommand.Run(args[1..]),
    "normalize" => NormalizeCommand.Run(args[1..]),
    "render" => RenderCommand.Run(args[1..]),
    _ => RenderCommand.Run(args),
};

/*
 * Selects the curve Synth evaluates over each phase cycle, sine being the fallback.
 */
namespace Velmo.Engine;

public enum Waveform { Sine, Square, Triangle, Saw }

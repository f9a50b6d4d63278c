/*
 * Picks the formula AudioSynth's Sweep applies to phase; unmatched values give a sine.
 */
namespace Rindara.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

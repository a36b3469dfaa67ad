/*
 * Tags each recorded AudioCall with the operation that produced it.
 */
namespace Engine.Audio;

public enum AudioCallKind
{
    OneShot,
    InstanceStart,
    InstanceStop,
    Parameter,
    InstanceVolume,
    BusVolume,
    StopAll,
}

/*
 * Numbers the states of a carrier from 1 to 5 as read-only fields, not constants, so they cannot
 * be switch case labels.
 */
namespace Marrowdale.Game;

/// <summary>States of a carrier.</summary>
public static class CarrierType
{
    public static readonly int carrierPlace = 1;
    public static readonly int carrierInTo = 2;
    public static readonly int carrierOut = 3;
    public static readonly int carrierMove = 4;
    public static readonly int carrierWait = 5;
}

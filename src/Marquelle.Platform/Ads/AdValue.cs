namespace Marquelle.Platform;

/// <summary>A paid event's value: micro-units of the currency (millionths), the currency code and the precision.</summary>
public sealed record AdValue(long Micros, string Currency, AdPrecision Precision);

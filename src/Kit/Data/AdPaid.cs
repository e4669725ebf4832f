namespace Velno;

/// <summary>One revenue report of a shown ad.</summary>
public readonly record struct AdPaid(string Precision, double Revenue, string CurrencyCode, AdNetwork AdPlatform, string CountryCode);

namespace Game.Firebase;

/// <summary>The consent the backend analytics runs under.</summary>
public readonly record struct AnalyticsConsent(bool AdStorage, bool AnalyticsStorage, bool AdUserData, bool AdPersonalization);

namespace Sandbox.Frame.Messages.Services;

/// <summary>An analytics event for the custom-event service alone; published by nobody, received by AnalyticsManager.</summary>
public sealed class CustomServiceAnalyticsEvent : AnalyticEvent;

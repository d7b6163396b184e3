// "Ads" is both the placement class and its namespace; this alias keeps the tests readable.
global using GameAds = ExitLane.Game.Ads;

-- How many players start and pass each level: the level at which they stop.
SELECT profile, level,
       count(DISTINCT player) FILTER (WHERE name = 'LevelStart') AS started,
       count(DISTINCT player) FILTER (WHERE name = 'LevelSuccess') AS passed
FROM level_events
WHERE name IN ('LevelStart', 'LevelSuccess')
GROUP BY profile, level
ORDER BY profile, level;

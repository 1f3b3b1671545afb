-- Seconds of run and of party per level, over every profile's attempts.
SELECT level, count(*) AS attempts,
       round(median(run_s), 1) AS run_median_s, round(min(run_s), 1) AS run_min_s, round(max(run_s), 1) AS run_max_s,
       round(median(party_s), 1) AS party_median_s
FROM attempts
GROUP BY level
ORDER BY level;
